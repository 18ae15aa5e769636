/*
 * Runs the battle page from the stored tank team and the player's level. Enabling it redraws
 * everything through RefreshUi and listens for tank changes, which rebuild only the previews and
 * cards; each frame passes pointer input to the drag helper that turns the previews. Starting a
 * battle spends stamina and resuming a saved run does not, but both go through OpenMatching.
 * Dialogs opened from a tank seat hide the lower buttons and bring them back when they close. The
 * side settings panel slides in and out by tweens on its local X.
 */
using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// The battle page: the stage number, the tank team as three turning previews with their cards and
/// aide locks, and the ways into a battle and to the dialogs around it.
/// </summary>
public class HomePlayManage : PanelInstance
{
    /// <summary>
    /// Handed to the matching dialog as its data; OpenMatching itself loads no scene.
    /// </summary>
    public const string StageScene = "Stage";
    public const string ResumeQuestion = "检测到未完成的关卡进度, 是否继续闯关?";
    public const string ResumeConfirm = "继续闯关";
    public const string ResumeCancel = "放弃进度";
    /// <summary>
    /// Local X of the panel when it is out of view; the open position is 0, so a full slide covers
    /// 163 units in 0.2 seconds.
    /// </summary>
    public const float SettingPanelHiddenX = -163f;
    public const float SettingPanelSlide = 0.2f;

    public SceneObject? settingPanel;
    public SceneObject? changePanelHurdle;
    public SceneObject? topDataRoot;
    public SceneObject? downRoot;

    public AssetRef morePatternView;
    public AssetRef vipView;
    public AssetRef homeTankView;
    public AssetRef changeTankTemplate;
    public AssetRef chipViewTemplate;
    public AssetRef chooseLevelDialog;
    public AssetRef cdKeyDialog;
    public AssetRef matchingDialog;

    public Text? levelText;
    public SceneObject? showLeftPreviewRoot;
    public SceneObject? showMainPreviewRoot;
    public SceneObject? showRightPreviewRoot;
    public SceneObject? moreGameButton;
    /// <summary>
    /// The left seat uses aide index 0 in UnlockConfig and the right seat index 1; masks, cards and
    /// unlock checks must keep to that pairing.
    /// </summary>
    public LockMask? leftTankMask;
    public LockMask? rightTankMask;
    public ChangeTankButton? changeTankButton;
    public TankIntroduceData? mainTankIntroduceData;
    public TankIntroduceData? leftTankIntroduceData;
    public TankIntroduceData? rightTankIntroduceData;
    public CoinLabel? coinLabel;
    public DiamondLabel? diamondLabel;
    public RectTransform? tankMainTouchArea;
    public RectTransform? tankLeftTouchArea;
    public RectTransform? tankRightTouchArea;

    public float speed = 30f;
    public float rotateStandard = 1f;

    [RuntimeState] RectTransform? _mainRectTransform;
    [RuntimeState] RectTransform? _leftRectTransform;
    [RuntimeState] RectTransform? _rightRectTransform;
    /// <summary>
    /// Holds the drag state between frames; its settings are overwritten from this component's
    /// fields in each OnFrame, so change speed and rotateStandard here and not on the helper.
    /// </summary>
    [RuntimeState] TankPreviewDrag _drag = new();
    [RuntimeState] CallBack<string>? _changeTank;
    [RuntimeState] Action? _tutorialCheck;
    [RuntimeState] RoutineHandle? _tutorialWait;
    [RuntimeState] Action? _settingHidden;
    [RuntimeState] DialogBase.OnDialogCloseEvent? _explainClosed;
    [RuntimeState] DialogBase.OnDialogCloseEvent? _changeClosed;
    [RuntimeState] string _loadingScene = "";

    public TankPreviewDrag Drag => _drag;

    protected override void OnFirstFrame()
    {
        VipData.GetVipLocalityData();
        Kordavan.Engine.Rendering.Lighting.RefreshAmbient();
        // OnFrame reads these copies, so a touch area assigned to the public fields after the
        // first frame has no effect on dragging.
        _mainRectTransform = tankMainTouchArea;
        _leftRectTransform = tankLeftTouchArea;
        _rightRectTransform = tankRightTouchArea;
        // Only warms the loader's cache; a dialog not registered yet is left alone.
        if (!morePatternView.IsEmpty && Catalogue.IsTemplate(morePatternView.Key!)) AssetManager.LoadAsync(morePatternView, null);
        // Asked from the first frame and not from OnEnable, so coming back to the page does not
        // repeat the resume question.
        LocalStageDataCheck(LocalityStageData.GetLocalityData());
    }

    protected override void OnEnable()
    {
        // The settings panel starts hidden on each enable, even if the page was left with it open.
        if (settingPanel.Exists()) settingPanel.SetActive(false);
        RefreshUi();
        _tutorialCheck ??= DelayTutorialCheck;
        // The tutorial check comes after a delay of 0.5, and DelayTutorialCheck then looks again
        // at whether a dialog is in the way.
        Invoke(_tutorialCheck, 0.5f);
        _changeTank ??= ChangeTank;
        EventManager.AddListener(GameUIEvent.ChangeHomeTank, _changeTank);
    }

    protected override void OnDisable()
    {
        // Removes the same cached delegate that OnEnable added, so each enable is paired with one
        // removal; the null check covers a disable before any enable.
        if (_changeTank != null) EventManager.RemoveListener(GameUIEvent.ChangeHomeTank, _changeTank);
    }

    protected override void OnFrame()
    {
        _drag.speed = speed;
        _drag.rotateStandard = rotateStandard;
        // A missing preview root is passed as null, so the helper has to cope with absent
        // transforms. Pointer state and frame time are passed in too, which leaves the helper to
        // work from its arguments and its own state.
        _drag.Frame(Input.PointerPosition, Input.PointerDown, Input.PointerUp, Time.Delta,
            showMainPreviewRoot?.Transform, showLeftPreviewRoot?.Transform, showRightPreviewRoot?.Transform,
            _mainRectTransform, _leftRectTransform, _rightRectTransform);
    }

    // ---- into battle ----

    public void BeginGameClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // If the game config cannot be loaded, the cost comes from a fresh StaminaSetting with its
        // default values.
        int cost = (GameConfig.Load()?.staminaSetting ?? new StaminaSetting()).staminaCost;
        // A refusal shows its own "体力不足".
        if (!ResourceLocalityData.Add(new AwardType(StaminaLabel.StaminaType), -cost)) return;
        // Reached only once the stamina has been taken: a cost of 5 is booked as -5, and a false
        // result ends the click with no dialog.
        OpenMatching();
    }

    /// <summary>Resumes the saved run: no stamina, and never as a replay.</summary>
    public void ContinueGame() => OpenMatching();

    void OpenMatching()
    {
        // Clears the replay data before the dialog opens, so neither a new nor a resumed battle is
        // treated as a replay of an older level.
        ReBattleData.Clear();
        var template = HomeTemplates.Load(matchingDialog);
        if (template == null) return;
        DialogManager.OpenDialogWithData(template, StageScene, null, new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });
    }

    /// <summary>Loads the boss scene directly, past the loading dialog and the daily limit; bound to no control.</summary>
    public void BossMode() => StartRoutine(OpenScene("Boss"));

    /// <summary>
    /// Must be run with StartRoutine: it waits frame by frame until the load handle is done, while
    /// CallBack hides the waiting display on the loader's call.
    /// </summary>
    public IEnumerator OpenScene(string sceneName)
    {
        _loadingScene = sceneName;
        var handle = AssetManager.LoadScene(sceneName, CallBack);
        while (!handle.IsDone) yield return null;
    }

    public void CallBack(SceneHandle handle)
    {
        Log.Info("战斗场景加载完成 " + (handle.Scene?.Name ?? handle.Name));
        Waiting.Hide();
    }

    public void LocalStageDataCheck(LocalityStageData localStageData)
    {
        // A cleared record means there is nothing to resume. Otherwise confirming leads to
        // ContinueGame, and cancelling calls StageCleared on the record, which gives the run up.
        if (localStageData.cleared) return;
        CustomDialog.Show(new CustomDialogData(ResumeQuestion, ContinueGame)
        {
            buttonLabel = ResumeConfirm,
            showCancel = true,
            cancelLabel = ResumeCancel,
            onCancel = localStageData.StageCleared,
        });
    }

    // ---- the page ----

    public void RefreshUi()
    {
        // The level is read once, so the stage number and both lock masks of one refresh agree
        // with each other.
        int level = GamePlayerData.GetLevel();
        if (levelText.Exists()) levelText.Value = StageLabel.Text(level);
        // The old previews go before SpawnPreviews runs below; that method does not clear the
        // roots, so leaving this out would pile up tanks at each refresh.
        ClearPreviews();
        if (moreGameButton.Exists()) moreGameButton.SetActive(UnlockConfig.IsBossChallengeUnlocked());
        var team = TankUnlockData.GetLocalityData();
        SetTankIntroduceData(mainTankIntroduceData, team.mainOfficerTankName);

        // The mask gets both the unlock level and the player's level, while the card below it
        // depends on IsAideUnlocked. A locked seat has its card switched off whatever tank the
        // team names.
        if (leftTankMask.Exists()) leftTankMask.SetMask(UnlockConfig.GetAideUnlockLevel(0), level);
        if (UnlockConfig.IsAideUnlocked(0)) SetTankIntroduceData(leftTankIntroduceData, team.leftAssistantOfficerTankName);
        else if (leftTankIntroduceData.Exists()) leftTankIntroduceData.Object.SetActive(false);
        if (rightTankMask.Exists()) rightTankMask.SetMask(UnlockConfig.GetAideUnlockLevel(1), level);
        if (UnlockConfig.IsAideUnlocked(1)) SetTankIntroduceData(rightTankIntroduceData, team.rightAssistantOfficerTankName);
        else if (rightTankIntroduceData.Exists()) rightTankIntroduceData.Object.SetActive(false);

        SpawnPreviews(team);
        if (changeTankButton.Exists()) changeTankButton.RefreshButton();
    }

    /// <summary>
    /// Rebuilds previews and cards from the stored team. The stage number, lock masks and change
    /// button stay as the last RefreshUi left them, so a change in level needs RefreshUi instead.
    /// </summary>
    public void ChangePreviewTankList()
    {
        ClearPreviews();
        var team = TankUnlockData.GetLocalityData();
        SpawnPreviews(team);
        SetTankIntroduceData(mainTankIntroduceData, team.mainOfficerTankName);
        SetTankIntroduceData(leftTankIntroduceData, team.leftAssistantOfficerTankName);
        SetTankIntroduceData(rightTankIntroduceData, team.rightAssistantOfficerTankName);
    }

    void ClearPreviews()
    {
        ClearChildren(showLeftPreviewRoot);
        ClearChildren(showMainPreviewRoot);
        ClearChildren(showRightPreviewRoot);
    }

    static void ClearChildren(SceneObject? root)
    {
        if (root.Exists()) CommonFunction.RemoveAllChildNode(root.Transform);
    }

    void SpawnPreviews(TankUnlockData team)
    {
        // A locked aide seat still shows the tank the team names.
        if (team.leftAssistantOfficerTankName != "" && showLeftPreviewRoot.Exists()) TankManage.SpawnSkinPreview(showLeftPreviewRoot, team.leftAssistantOfficerTankName, 1f);
        if (showMainPreviewRoot.Exists()) TankManage.SpawnSkinPreview(showMainPreviewRoot, team.mainOfficerTankName, 1f);
        if (team.rightAssistantOfficerTankName != "" && showRightPreviewRoot.Exists()) TankManage.SpawnSkinPreview(showRightPreviewRoot, team.rightAssistantOfficerTankName, 1f);
    }

    /// <summary>
    /// An empty or null name hides the card, which is how a seat without a tank is drawn. A later
    /// call with a name switches it on again, so callers need not reset it.
    /// </summary>
    public void SetTankIntroduceData(TankIntroduceData? card, string tankName)
    {
        if (!card.Exists()) return;
        if (string.IsNullOrEmpty(tankName))
        {
            card.Object.SetActive(false);
            return;
        }
        card.Object.SetActive(true);
        card.SetData(tankName);
    }

    /// <summary>
    /// The name is only logged; the team is read again from TankUnlockData. Whoever broadcasts
    /// ChangeHomeTank must therefore have updated the team first, or the old tanks are drawn again.
    /// </summary>
    public void ChangeTank(string changeTankName)
    {
        Log.Info("切换的坦克名字:" + changeTankName);
        ChangePreviewTankList();
    }

    public void DelayTutorialCheck()
    {
        // The mask sorts just above this page: a dialog open over the page (the notices after a pass)
        // would hide it and its control, so the step waits until no dialog is open.
        if (DialogManager.OpeningDialogCount > 0)
        {
            // Starts a wait only when none is running, so several calls made behind one open
            // dialog end in a single tutorial check.
            if (_tutorialWait is not { IsDone: false }) _tutorialWait = StartRoutine(TutorialCheckWhenNoDialog());
            return;
        }
        TutorialManager.TutorialCheck(nameof(HomePlayManage));
    }

    /// <summary>
    /// Looks at the dialog count once a frame, so a dialog that follows directly on another
    /// prolongs the wait.
    /// </summary>
    IEnumerator TutorialCheckWhenNoDialog()
    {
        while (DialogManager.OpeningDialogCount > 0) yield return null;
        TutorialManager.TutorialCheck(nameof(HomePlayManage));
    }

    public void RemoveTankSlide() => _drag.RemoveTankSlide();

    public bool IsTouchAssignRect(RectTransform? rect) => _drag.Contains(rect, Input.PointerPosition);

    // ---- dialogs ----

    static readonly DialogManager.Option PopupOption = new() { showPopupAnim = true, hideBlackMask = false };

    /// <summary>Opens the challenge-mode dialog, where the more-games button leads.</summary>
    public void OpenMorePatternView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (Template(morePatternView) is { } t) DialogManager.OpenDialog(t, NoOp);
    }

    public void OpenVipView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (Template(vipView) is { } t) DialogManager.OpenDialog(t, PopupOption);
    }

    public void OpenChipView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (Template(chipViewTemplate) is { } t) DialogManager.OpenDialog(t, PopupOption);
    }

    public void OpenChooseLevelDialog()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (Template(chooseLevelDialog) is { } t) DialogManager.OpenDialog(t, new DialogManager.Option { clickBlackMarkToClose = true });
    }

    public void OpenCdKey()
    {
        if (Template(cdKeyDialog) is { } t) DialogManager.OpenDialog(t);
    }

    /// <summary>A filled seat opens the tank's detail, an empty one the seat dialog (1 left, 2 main, 3 right).</summary>
    public void OpenChangeTankView(int officerTypeValue)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        var team = TankUnlockData.GetLocalityData();
        // Picks the tank of the tapped seat. A value outside the three seats gives an empty name
        // and so takes the same path as an empty seat.
        string id = (OfficerType)officerTypeValue switch
        {
            OfficerType.LeftAssistantOfficer => team.leftAssistantOfficerTankName,
            OfficerType.MainOfficer => team.mainOfficerTankName,
            OfficerType.RightAssistantOfficer => team.rightAssistantOfficerTankName,
            _ => "",
        };
        // Hidden before the dialog opens; the close callbacks show it again, so any new way of
        // opening a dialog here needs a callback that does the same.
        if (downRoot.Exists()) downRoot.SetActive(false);
        DialogBase? opened = null;
        if (id != "")
        {
            _explainClosed ??= OnExplainClosed;
            if (Template(homeTankView) is { } t)
                opened = DialogManager.OpenDialogWithData(t, new TankExplainViewData(id, false), _explainClosed, PopupOption);
        }
        else
        {
            _changeClosed ??= OnChangeClosed;
            if (Template(changeTankTemplate) is { } t)
                opened = DialogManager.OpenDialogWithData(t, (OfficerType)officerTypeValue, _changeClosed, PopupOption);
        }
        // Nothing opened: nothing will close, so the buttons come back now.
        if (opened == null && downRoot.Exists()) downRoot.SetActive(true);
    }

    /// <summary>
    /// The team may have changed while the detail was open, so the previews are rebuilt. The
    /// tutorial check that follows waits if another dialog is still open.
    /// </summary>
    void OnExplainClosed(DialogBase dialog)
    {
        if (downRoot.Exists()) downRoot.SetActive(true);
        ChangePreviewTankList();
        DelayTutorialCheck();
    }

    void OnChangeClosed(DialogBase dialog)
    {
        if (downRoot.Exists()) downRoot.SetActive(true);
        ChangePreviewTankList();
    }

    static void NoOp(DialogBase dialog) { }

    static SceneObject? Template(AssetRef reference) => HomeTemplates.Load(reference);

    // ---- the side settings panel ----

    public void OpenSettingView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // The flag is false on both labels while the settings panel is open, and CloseSettingView
        // sets it back to true.
        if (coinLabel.Exists()) coinLabel.isCloseFlyEvent = false;
        if (diamondLabel.Exists()) diamondLabel.isCloseFlyEvent = false;
        if (topDataRoot.Exists()) topDataRoot.SetActive(false);
        if (changePanelHurdle.Exists()) changePanelHurdle.SetActive(false);
        if (!settingPanel.Exists()) return;
        settingPanel.SetActive(true);
        var t = settingPanel.Transform;
        // Stops a slide still running from a quick close, so that two tweens do not drive the same
        // X; the panel then starts again from its hidden position.
        t.KillTweens();
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(SettingPanelHiddenX, p.Y, p.Z);
        t.LocalMoveX(0f, SettingPanelSlide).SetEase(Ease.Linear);
    }

    public void CloseSettingView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (settingPanel.Exists())
        {
            _settingHidden ??= OnSettingHidden;
            // Closing starts from wherever the panel stands, so a close in the middle of the
            // opening slide moves back from there without a jump.
            settingPanel.Transform.KillTweens();
            settingPanel.Transform.LocalMoveX(SettingPanelHiddenX, SettingPanelSlide).SetEase(Ease.Linear).OnComplete(_settingHidden);
        }
        if (coinLabel.Exists()) coinLabel.isCloseFlyEvent = true;
        if (diamondLabel.Exists()) diamondLabel.isCloseFlyEvent = true;
    }

    /// <summary>
    /// Runs when the closing slide completes, so the panel stays visible while it moves. A
    /// SettingView on the panel takes over the hiding; without one the panel is simply deactivated.
    /// </summary>
    void OnSettingHidden()
    {
        if (settingPanel.Exists() && settingPanel.GetComponent<SettingView>() is { } view) view.OnHideSettingPanel();
        else if (settingPanel.Exists()) settingPanel.SetActive(false);
    }

}
