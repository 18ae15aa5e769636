using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Platform;

namespace Kordavan.Game.BattleUi;

/// <summary>The pause panel: the run's owned cards, resume, restart and leaving the battle.</summary>
public class UIPauseMenu : Component
{
    static UIPauseMenu? _instance;

    public SceneObject? thisObj;
    public CanvasGroup? canvasGroup;
    public StockCardListView? stockListView;

    [RuntimeState] readonly List<ICardViewData> _cards = new();
    // Restart and leave start a scene change; a second tap while it runs does nothing.
    [RuntimeState] bool _leaving;

    public static UIPauseMenu? instance => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        _instance = this;
        thisObj = Object;
        canvasGroup = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        if (Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        Object.SetActive(false);
    }

    // Enabled by the fade-in, that is at every pause.
    protected override void OnEnable() => SetStockList();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The panel is on screen or fading.</summary>
    public static bool IsShowing() => instance is { } p && p.Object.ActiveSelf;

    public static void Show() => instance?._Show();

    public static void Hide() => instance?._Hide();

    public void _Show() => UIMainControl.FadeIn(canvasGroup, UIMainControl.FadeDuration, thisObj);

    public void _Hide() => UIMainControl.FadeOut(canvasGroup, UIMainControl.FadeDuration, thisObj);

    void SetStockList()
    {
        var owned = StageDataManager.GetOwnedCard();
        if (owned == null || owned.Count == 0 || stockListView == null) return;
        stockListView.Object.SetActive(true);
        _cards.Clear();
        int index = 0;
        foreach (var (card, level) in owned)
            _cards.Add(new ICardViewData { card = card, level = level, Index = index++, isLevelDown = false, isNew = false });
        stockListView.RefreshView(_cards);
    }

    // ---- buttons ----

    public void OnResumeButton() => UIMainControl.ResumeGame();

    public void OnRestartButton()
    {
        if (_leaving) return;
        _leaving = true;
        GameManager.RestartScene();
    }

    public void OnOptionButton() { }

    /// <summary>Leaves the battle: the stage run ends and its saved record is marked finished, in every mode.</summary>
    public void OnMenuButton()
    {
        if (_leaving) return;
        _leaving = true;
        if (GameManager.GetInstance() is { gameMode: GameModeType.Stage })
            VelkPlatform.SendLogEvent(nameof(LogEvent.ExitLevel), new ExitLevelData(false, StageDataManager.GetCurrentStage(), GamePlayerData.GetLevel()));
        StageDataManager.DestroySelf();
        ReleasableItemManager.DestroySelf();
        LocalityStageData.GetLocalityData().StageCleared();
        ObjectPoolManager.ClearAll();
        GameManager.LoadMainMenu();
    }

    [StaticReset]
    static void Reset() => _instance = null;
}
