using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The panel shown when a battle has ended: cleared or lost, then the revive offers of a loss and
/// the settlement, whose close goes home. A dialog whose template does not load never leaves the
/// player on this panel with nothing to tap.
/// </summary>
public class UIGameOver : Component
{
    public const string WonTitle = "Level Cleared!";
    public const string LostTitle = "Level Lost";
    public const float SettlementDelay = 1.5f;
    /// <summary>The revive item's resource type.</summary>
    public const int ReviveItemType = 4;

    static UIGameOver? s_instance;

    public Text? lbTitle;
    public SceneObject? butContinueObj;
    public AssetRef settlementView;
    public AssetRef resurgenceView;
    public AssetRef tutorialView;
    public SceneObject? winLoot;
    public SceneObject? _thisObj;
    public CanvasGroup? _canvasGroup;

    // One battle end opens at most one settlement; its close leaves the scene.
    [RuntimeState] bool _settlementStarted;

    public static UIGameOver? _instance => s_instance.Exists() ? s_instance : null;

    protected override void OnCreate()
    {
        s_instance = this;
        _thisObj = Object;
        _canvasGroup = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 0f;
        if (Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public static void Show(bool won) => _instance?._Show(won);

    public void _Show(bool won)
    {
        UIMainControl.FadeIn(_canvasGroup, UIMainControl.FadeDuration, _thisObj);
        if (won)
        {
            if (lbTitle != null) lbTitle.Value = WonTitle;
            if (butContinueObj.Exists()) butContinueObj!.SetActive(true);
            if (winLoot.Exists()) winLoot!.SetActive(true);
            LoadSettlementView(true, SettlementDelay);
            return;
        }

        if (lbTitle != null) lbTitle.Value = LostTitle;
        if (butContinueObj.Exists()) butContinueObj!.SetActive(UIMainControl.ShowContinueButtonWhenLost());
        if (winLoot.Exists()) winLoot!.SetActive(false);

        if (GameManager.TimesUp())
        {
            LoadSettlementView(false, SettlementDelay);
            return;
        }
        if (IsStageMode() && !GamePlayerData.GetReviveTry() && LoadTutorialView()) return;
        if (ResourceLocalityData.Get(new AwardType(ReviveItemType)) > 0 || GameConfig.CanShowRevive(StageDataManager.GetResurgenceTimes()))
        {
            LoadResurgenceView();
            return;
        }
        LoadSettlementView(false, SettlementDelay);
    }

    public static void Hide() => _instance?._Hide();

    public void _Hide() => UIMainControl.FadeOut(_canvasGroup, UIMainControl.FadeDuration, _thisObj);

    public void OnContinueButton() => GameManager.LoadNextScene();

    public void OnRestartButton() => GameManager.RestartScene();

    public void OnMenuButton() => GameManager.LoadMainMenu();

    static bool IsStageMode() => GameManager.GetInstance() is { gameMode: GameModeType.Stage };

    /// <summary>
    /// Opens the one-time tutorial revive; false when its template does not load, and then the flag
    /// stays unset. On its close the panel leaves when the battle plays again, else the settlement opens.
    /// </summary>
    public bool LoadTutorialView()
    {
        var template = AssetManager.Load(tutorialView);
        if (template == null)
        {
            Log.Warning(this, "the tutorial revive \"{0}\" does not load; it is skipped", tutorialView.Key);
            return false;
        }
        if (DialogManager.OpenDialog(template, OnTutorialViewClosed, null) == null) return false;
        GamePlayerData.SetReviveTry(true);
        return true;
    }

    void OnTutorialViewClosed(DialogBase dialog)
    {
        if (GameManager.IsGameOver()) LoadSettlementView(false, 0f);
        else _Hide();
    }

    /// <summary>Opens the revive dialog; a refused revive, or one that cannot open, leads to the settlement.</summary>
    public void LoadResurgenceView()
    {
        bool answered = false;
        var data = new ResurgenceData
        {
            failCallback = () =>
            {
                if (answered) return;
                answered = true;
                LoadSettlementView(false, 0f);
            },
            successCallback = () =>
            {
                if (answered) return;
                answered = true;
                GameManager.Resurgence();
                _Hide();
            },
        };
        var template = AssetManager.Load(resurgenceView);
        if (template == null)
        {
            Log.Warning(this, "the revive dialog \"{0}\" does not load; the revive counts as refused", resurgenceView.Key);
            data.failCallback();
            return;
        }
        if (DialogManager.OpenDialogWithData(template, data, null, null) == null) data.failCallback();
    }

    public void LoadSettlementView(bool won, float delay)
    {
        if (_settlementStarted) return;
        _settlementStarted = true;
        if (!Object.ActiveInHierarchy) Object.SetActive(true);
        StartRoutine(SettlementRoutine(won, delay));
    }

    // Unscaled: a time stop held at the end of the battle must not hold the result back.
    IEnumerator SettlementRoutine(bool won, float delay)
    {
        yield return Wait.RealSeconds(delay);
        var data = new SettlementData { isWin = won };
        if (won)
        {
            GameManager.SetSettlementData(data);
        }
        else if (IsStageMode())
        {
            GameManager.SetSettlementData(data);
            int lose = GameConfig.GetLoseAward();
            if (lose != 0) data.awardDataList.Add(new AwardData(new AwardType(0), lose));
        }

        var template = AssetManager.Load(settlementView);
        if (template == null)
        {
            Log.Error(this, "the settlement \"{0}\" does not load; going home", settlementView.Key);
            GameManager.LoadMainMenu();
            yield break;
        }
        if (DialogManager.OpenDialogWithData(template, data, OnSettlementClosed, null) == null) GameManager.LoadMainMenu();
    }

    static void OnSettlementClosed(DialogBase dialog) => GameManager.LoadMainMenu();

    [StaticReset]
    static void Reset() => s_instance = null;
}
