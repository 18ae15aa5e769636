/*
 * Shows one tank in detail and lets the player page, level up and evolve. OnFirstFrame picks the
 * tank and the paging list, RefreshUI fills the widgets, and AfterPopup adds the model, which
 * needs _previewTankId already set. The fill methods share that id and the rows RefreshUI caches.
 * Level-up and evolution change the saved data, then refill the parts they affect and float the
 * gains. Closing broadcasts HomeTankRefreshUI so that the tanks page rebuilds.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The tank detail dialog: the turning model, power and stats with the next level's gain, level
/// and stars against their caps, the skills with their locks, the chip slots, the make-main
/// button, the level-up and evolution buttons, and arrows that page through the tanks.
/// </summary>
public class TankExplainView : DialogBase
{
    public const string Key = "TankExplainView";
    public const string TutorialView = "TankExplainView";
    /// <summary>The detail model's scale: one world unit per reference pixel of its frame.</summary>
    public const float ModelScale = 100f;

    /// <summary>
    /// The ids the arrows step through, in order; OnFirstFrame fills it with either the seated
    /// tanks or the whole unlock list.
    /// </summary>
    public List<string> allPreviewTankName = new();
    public TankIntroduceData? previewTankIntroduceData;
    /// <summary>The tank's chip slots, slot i at index i, under <see cref="chipSlotsRoot"/>.</summary>
    public List<TankExplainChipItem> tankExplainChipItemList = new();
    public SceneObject? chipSlotsRoot;
    public SceneObject? changeButton;
    public CombatPowerView? combatView;
    public Text? starLabel;
    public Text? officerNameLabel;
    public Text? attackLabel;
    public Text? bloodLabel;
    public Text? speedLabel;
    public Text? levelLabel;
    public Slider? levelProgress;
    public EnhanceButton? enhanceButton;
    [SharedReference] public TankUpgradeCostConfig? costConfig;
    public Image? ultAttackImage;
    public LockMask? ultLockMask;
    public PassivitySkillListView? passivitySkillListView;
    public AdvanceButton? advanceButton;
    public Text? levelCapLabel;
    public Text? nextLevelCapLabel;
    public Text? currentStarLabel;
    public Text? nextStarLabel;
    public Slider? starProgress;
    public SceneObject? tankShowRoot;
    public AssetRef tankUpgradeView = new(TankUpgradeView.Key);
    public SceneObject? upgradeEffect;
    public SceneObject? buttonsRoot;
    public SkillDescriptionView? skillDescriptionView;
    public TalentSkillView? talentSkillView;
    public float speed = 30f;
    public RectTransform? tankMainTouchArea;
    /// <summary>Where the two floating gains rise from: hit points (channel 1) and attack (channel 0).</summary>
    public RectTransform? hpFeedbackAnchor, attackFeedbackAnchor;
    public Color feedbackColour = new(0.2f, 1f, 0.3f, 1f);

    [RuntimeState] string _previewTankId = "";
    /// <summary>
    /// Save data of the shown tank. SetSkillView and its helpers read it without fetching it again,
    /// so after a change RefreshUI or SetBaseAttributeView must run first.
    /// </summary>
    [RuntimeState] TankLocalityData _tankLocalityData = new();
    [RuntimeState] TankConfigItem? _tankConfigItem;
    [RuntimeState] SkillConfigItem? _tankSkillConfigItem;
    [RuntimeState] bool _startSpin;
    /// <summary>
    /// True from a successful open of the upgrade dialog until the end of OnUpgradeClosed.
    /// </summary>
    [RuntimeState] bool _upgradeShowed;
    [RuntimeState] DialogBase? _upgradeDialog;
    [RuntimeState] TankPreviewDrag _drag = new();
    [RuntimeState] int _attackAdd, _hpAdd, _evoAtkAdd, _evoHpAdd;
    [RuntimeState] CallBack<string>? _onChip;
    [RuntimeState] OnDialogCloseEvent? _onUpgradeClosed;
    [RuntimeState] readonly List<UnitSpawnEffect> _effects = new();

    public string PreviewTankId => _previewTankId;
    public int AttackAdd => _attackAdd;
    public int HpAdd => _hpAdd;
    public int EvoAttackAdd => _evoAtkAdd;
    public int EvoHpAdd => _evoHpAdd;
    public bool UpgradeShowed => _upgradeShowed;
    public TankPreviewDrag Drag => _drag;
    /// <summary>The last gains floated, hit points then attack.</summary>
    public (int hp, int attack) LastShownGain { get; private set; }

    protected override void OnCreate()
    {
        // Adopts the views laid out in the template, which SetPassivitySkillView later counts and
        // fills.
        if (passivitySkillListView.Exists()) passivitySkillListView.InitItems();
    }

    protected override void OnEnable()
    {
        _onChip ??= RefreshChip;
        EventManager.AddListener(GameUIEvent.ChangeChip, _onChip);
        // Paging needs a second tank, so a single unlocked one hides these buttons.
        if (buttonsRoot.Exists()) buttonsRoot.SetActive(TankUnlockData.GetLocalityData().tankUnlockList.Count > 1);
    }

    protected override void OnDisable()
    {
        if (_onChip != null) EventManager.RemoveListener(GameUIEvent.ChangeChip, _onChip);
        EventManager.Broadcast(GameUIEvent.RefreshHomeTankRedDot);
    }

    protected override void OnFirstFrame()
    {
        // Opened without data, the dialog starts on the tank that GetTankCombatId gives.
        var data = GetData<TankExplainViewData>() ?? new TankExplainViewData(TankManage.GetTankCombatId(), false);
        _previewTankId = data.previewTankName;
        allPreviewTankName.Clear();
        var team = TankUnlockData.GetLocalityData();
        if (data.onlyShowOfficer)
        {
            // Left, main, right is the paging order; a seat with a blank id is skipped, so this
            // list has at most three entries.
            foreach (var id in new[] { team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName })
                if (id != "") allPreviewTankName.Add(id);
        }
        else allPreviewTankName.AddRange(team.tankUnlockList);
        RefreshUI();
    }

    public override void AfterPopup()
    {
        PopupManage.PopupShowModel(dialogManager?.GetCanvas());
        _startSpin = true;
        MakePreview();
        TutorialManager.TutorialCheck(TutorialView);
    }

    public override void BeforeCloseView()
    {
        PopupManage.PopupShowUi(dialogManager?.GetCanvas());
        // HomeTankManage listens for this and rebuilds its cards, so levels and line-up changed
        // here show there.
        EventManager.Broadcast(GameUIEvent.HomeTankRefreshUI);
    }

    protected override void OnFrame()
    {
        _drag.speed = _startSpin ? speed : 0f;
        _drag.Frame(Input.PointerPosition, Input.PointerDown, Input.PointerUp, Time.Delta,
            tankShowRoot.Exists() ? tankShowRoot.Transform : null, null, null, tankMainTouchArea, null, null);
    }

    // ---- filling ----

    public void RefreshUI()
    {
        string id = _previewTankId;
        // These three lookups come first: SetSkillView and its helpers read the cached rows, and
        // after paging they would otherwise show the previous tank's skills.
        _tankConfigItem = TankConfig.GetTankConfig(id);
        _tankLocalityData = TankLocalityData.GetLocalityData(id);
        _tankSkillConfigItem = SkillConfig.GetTankById(id);
        if (previewTankIntroduceData.Exists()) previewTankIntroduceData.SetData(id);
        bool main = TankUnlockData.IsMainTank(id);
        if (officerNameLabel.Exists()) officerNameLabel.Value = main ? "出战" : "未出战";
        if (changeButton.Exists()) changeButton.SetActive(!main);
        if (combatView.Exists()) combatView.SetView(id);
        if (talentSkillView.Exists()) talentSkillView.SetView(id);
        SetBaseAttributeView();
        SetSkillView();
        SetChipsView();
    }

    /// <summary>
    /// Each gain is the stat one level up minus the stat now: attack 120 now and 128 at the next
    /// level gives 8. The save row is fetched again because OnEnhanced and OnAdvanced call this
    /// right after changing it.
    /// </summary>
    public void SetBaseAttributeView()
    {
        string id = _previewTankId;
        _tankLocalityData = TankLocalityData.GetLocalityData(id);
        int lv = _tankLocalityData.level, evo = _tankLocalityData.evolutionLevel;
        int attack = TankManage.GetTankAttack(id), hp = TankManage.GetTankBlood(id);
        _attackAdd = TankManage.GetTankAttack(id, lv + 1) - attack;
        _hpAdd = TankManage.GetTankBlood(id, lv + 1) - hp;
        if (attackLabel.Exists()) attackLabel.Value = TankGrowthRules.WithGain(attack, _attackAdd);
        if (bloodLabel.Exists()) bloodLabel.Value = TankGrowthRules.WithGain(hp, _hpAdd);
        if (speedLabel.Exists()) speedLabel.Value = TankGrowthRules.Speed(TankManage.GetTankMoveSpeed(id));
        int cap = TankGrowthRules.LevelCap(evo);
        if (levelLabel.Exists()) levelLabel.Value = TankGrowthRules.Num(lv) + "/" + TankGrowthRules.Num(cap);
        if (levelProgress.Exists()) levelProgress.Value = TankGrowthRules.Ratio(lv, cap, "level cap of " + id);
        if (enhanceButton.Exists())
        {
            bool atCap = TankGrowthRules.LevelAtCap(lv, evo);
            // Without a cost table the price becomes int.MaxValue, not zero, so a level never
            // looks free.
            int price = costConfig?.GetCostByLevel(lv) ?? int.MaxValue;
            enhanceButton.SetPrice(price, atCap);
        }
    }

    public void SetSkillView()
    {
        SetUltSkillView();
        SetPassivitySkillView();
        string id = _previewTankId;
        int lv = _tankLocalityData.level, evo = _tankLocalityData.evolutionLevel;
        var tier = TankGrowthRules.ShownTier(evo);
        string stars = TankGrowthRules.Num(tier?.stars ?? 0);
        if (starLabel.Exists()) starLabel.Value = stars;
        if (currentStarLabel.Exists()) currentStarLabel.Value = stars;
        if (levelCapLabel.Exists()) levelCapLabel.Value = TankGrowthRules.Num(tier?.levelCap ?? 0);
        bool atCap = TankGrowthRules.EvolutionAtCap(evo);
        // At the cap no next tier is looked up; null makes both labels below show Max, and a
        // missing row for evo + 1 does the same.
        var next = atCap ? null : TankRarityConfig.GetTankRarityConfigItem(evo + 1);
        if (nextLevelCapLabel.Exists()) nextLevelCapLabel.Value = next != null ? TankGrowthRules.Num(next.levelCap) : TankGrowthRules.Max;
        if (nextStarLabel.Exists()) nextStarLabel.Value = next != null ? TankGrowthRules.Num(next.stars) : TankGrowthRules.Max;
        // The level is held at lv on both sides, so the difference is what evolution alone adds.
        _evoAtkAdd = TankManage.GetTankAttack(id, lv, evo + 1) - TankManage.GetTankAttack(id, lv, evo);
        _evoHpAdd = TankManage.GetTankBlood(id, lv, evo + 1) - TankManage.GetTankBlood(id, lv, evo);
        int demand = TankGrowthRules.EvolutionDemand(evo);
        if (starProgress.Exists()) starProgress.Value = TankGrowthRules.Ratio(_tankLocalityData.debrisAmount, demand, "evolution demand of " + id);
        if (advanceButton.Exists()) advanceButton.SetDemand(demand, id, atCap);
    }

    public void SetUltSkillView()
    {
        if (ultAttackImage.Exists() && _tankConfigItem != null) TankIcons.Show(ultAttackImage, _tankConfigItem.ultAttackIcon);
        if (ultLockMask.Exists() && _tankSkillConfigItem != null)
        {
            // The unlock level and the current level are both evolution levels; ShownTier turns
            // each into stars so that the mask gets one unit, with 0 where there is no tier.
            int unlockStars = TankGrowthRules.ShownTier(_tankSkillConfigItem.ultAttack.unlockLevel)?.stars ?? 0;
            int stars = TankGrowthRules.ShownTier(_tankLocalityData.evolutionLevel)?.stars ?? 0;
            ultLockMask.SetMask(unlockStars, stars);
        }
    }

    public void SetPassivitySkillView()
    {
        if (!passivitySkillListView.Exists()) return;
        var views = passivitySkillListView.Items;
        var skills = _tankSkillConfigItem?.skills;
        int stars = TankGrowthRules.ShownTier(_tankLocalityData.evolutionLevel)?.stars ?? 0;
        var list = new List<PassivitySkillViewData>(views.Count);
        // The template fixes the number of views, and skill i goes to view i. Three views and two
        // skills fill views 0 and 1 and hide view 2; skills beyond the last view are not shown.
        for (int i = 0; i < views.Count; i++)
        {
            var skill = skills != null && i < skills.Count ? skills[i] : null;
            // A view beyond the tank's passive skills stays hidden.
            views[i].Object.SetActive(skill != null);
            if (skill == null) continue;
            list.Add(new PassivitySkillViewData
            {
                icon = skill.perk?.icon ?? AssetRef.Empty,
                name = skill.description,
                level = stars,
                unlockLevel = TankGrowthRules.ShownTier(skill.unlockLevel)?.stars ?? 0,
                discription = skill.perk?.description ?? "",
                Index = i,
            });
        }
        passivitySkillListView.RefreshData(list);
    }

    public void SetChipsView()
    {
        for (int i = 0; i < tankExplainChipItemList.Count; i++)
            if (tankExplainChipItemList[i].Exists()) tankExplainChipItemList[i].SetData(_previewTankId, i);
    }

    /// <summary>
    /// Runs on the ChangeChip event and does not use the name it brings: slots, stats and power are
    /// read again for the shown tank, while skills and model stay as they are.
    /// </summary>
    public void RefreshChip(string chipName)
    {
        SetChipsView();
        SetBaseAttributeView();
        if (combatView.Exists()) combatView.SetView(_previewTankId);
    }

    // ---- controls ----

    public void ChangeTank()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        ChangeTankView.ChangeTank(_previewTankId, OfficerType.MainOfficer);
        RefreshUI();
    }

    public void UltSkillClick(Transform selfTransform)
    {
        if (!skillDescriptionView.Exists()) return;
        // A tank without a skill row still opens the popup, with empty text.
        string text = _tankSkillConfigItem?.ultAttack.description ?? "";
        skillDescriptionView.ShowDescription(selfTransform.Position, text);
    }

    public void PassivitySkillClick()
    {
        if (!skillDescriptionView.Exists() || !passivitySkillListView.Exists()) return;
        // The handler gets no argument, so the tapped skill comes from the list's selection; with
        // none selected, or a view without skill data, nothing opens.
        var view = passivitySkillListView.GetSelectedItemView();
        if (view?.DataSource is PassivitySkillViewData data) skillDescriptionView.ShowDescription(view.Transform.Position, data.discription);
    }

    public void OnLeftPreviewClick() => Page(-1);

    public void OnRightPreviewClick() => Page(1);

    void Page(int step)
    {
        if (allPreviewTankName.Count == 0) return;
        int i = allPreviewTankName.IndexOf(_previewTankId);
        // The shown tank need not be in the list, since OnFirstFrame takes it as given; left then
        // starts at the last entry and right at the first. Otherwise the step wraps: with three
        // tanks, left from 0 gives (0 - 1 + 3) % 3 = 2. Adding the count first matters because the
        // remainder of a negative number is negative in C#.
        if (i < 0) i = step < 0 ? allPreviewTankName.Count - 1 : 0;
        else i = (i + step + allPreviewTankName.Count) % allPreviewTankName.Count;
        _previewTankId = allPreviewTankName[i];
        OnChangeTankPreview();
    }

    public void OnChangeTankPreview()
    {
        RefreshUI();
        // The old model plays its effect in reverse, and MakePreview runs as the callback. It
        // reads _previewTankId only when it runs, so after quick paging it spawns the latest tank.
        ShowSpawnEffect(true, MakePreview);
    }

    public void MakePreview()
    {
        if (!tankShowRoot.Exists()) return;
        // Removal comes before the spawn so that the root holds one model and ShowSpawnEffect
        // below does not gather the old one's effects.
        CommonFunction.RemoveAllChildNodeImmediate(tankShowRoot.Transform);
        TankPreview.Spawn(tankShowRoot, _previewTankId, ModelScale);
        ShowSpawnEffect(false, null);
    }

    public void ShowSpawnEffect(bool reverse, Action? callback)
    {
        _effects.Clear();
        Object.GetComponentsInChildren(_effects);
        UnitSpawnEffect.StartEffect(_effects, callback, reverse);
    }

    public void ShowPreview(bool isShow)
    {
        if (tankShowRoot.Exists()) tankShowRoot.SetActive(isShow);
    }

    public bool IsTouchAssignRect(RectTransform rect) => _drag.Contains(rect, Input.PointerPosition);

    // ---- level-up and evolution ----

    /// <summary>The level-up button's action, after the coins are paid.</summary>
    public void OnEnhanced()
    {
        string id = _previewTankId;
        // Taken before AddLevel, since the same getters return the raised stats afterwards. With
        // 500 hit points before and 530 after, +30 is floated.
        int attack = TankManage.GetTankAttack(id), hp = TankManage.GetTankBlood(id);
        TankLocalityData.AddLevel(id, 1);
        SetBaseAttributeView();
        if (previewTankIntroduceData.Exists()) previewTankIntroduceData.SetData(id);
        // ShowEffect also refreshes the combat power, which SetBaseAttributeView does not.
        ShowEffect(TankManage.GetTankBlood(id) - hp, TankManage.GetTankAttack(id) - attack, false);
        TutorialManager.TutorialCheck(TutorialView);
    }

    /// <summary>The evolution button's action, after the fragments are paid.</summary>
    public void OnAdvanced()
    {
        string id = _previewTankId;
        // Both the snapshot for the upgrade dialog and the old stats have to be taken before
        // AddEvolutionLevel changes the save.
        var before = TankUpgradeViewData.Before(id);
        int attack = TankManage.GetTankAttack(id), hp = TankManage.GetTankBlood(id);
        TankLocalityData.AddEvolutionLevel(id);
        // The order matters: SetSkillView reads the evolution level from _tankLocalityData, which
        // this call fetches again.
        SetBaseAttributeView();
        SetSkillView();
        ShowEffect(TankManage.GetTankBlood(id) - hp, TankManage.GetTankAttack(id) - attack, false);
        // evolutionBefore + 1 is the level just reached, so going from 2 to 3 asks about 3. The
        // dialog opens only if that level unlocks a skill, one second after the effect starts.
        if (SkillConfig.CanUnlockSkill(id, before.evolutionBefore + 1)) StartRoutine(DelayShowUpgrade(1f, before));
    }

    /// <summary>Floats the gains and shows the burst; <paramref name="showTutorial"/> has no effect.</summary>
    public void ShowEffect(int increaseHP, int increaseATK, bool showTutorial)
    {
        LastShownGain = (increaseHP, increaseATK);
        if (combatView.Exists()) combatView.SetView(_previewTankId);
        // The two waits stagger the texts, hit points after 0.1 seconds and attack after 0.3, each
        // on its own channel.
        StartRoutine(PlayUpgradeFeedback("+" + TankGrowthRules.Num(increaseHP), 1, 0.1f, hpFeedbackAnchor));
        StartRoutine(PlayUpgradeFeedback("+" + TankGrowthRules.Num(increaseATK), 0, 0.3f, attackFeedbackAnchor));
        if (upgradeEffect.Exists())
        {
            upgradeEffect.SetActive(true);
            StartRoutine(DelayDeactivate(upgradeEffect, 2f));
        }
    }

    IEnumerator PlayUpgradeFeedback(string message, int channel, float delay, RectTransform? anchor)
    {
        yield return Wait.Seconds(delay);
        FloatingTexts.Show(message, FeedbackPoint(anchor), channel, feedbackColour);
    }

    // The world point whose main-camera projection lands on the stat's label.
    Vector3 FeedbackPoint(RectTransform? anchor)
    {
        if (anchor == null || !anchor.Object.IsAlive) return Vector3.Zero;
        var canvas = Canvas.Of(anchor);
        Vector3 screen = anchor.Position;
        // On a camera canvas the anchor's position is a world point seen by the UI camera, so it
        // is projected to the screen first; on other canvases it is used as a screen position
        // directly.
        if (canvas != null && canvas.RootCanvas.RenderMode == RenderMode.Camera && canvas.RootCanvas.WorldCamera is { } uiCamera)
            screen = uiCamera.WorldToScreenPoint(anchor.Position);
        var main = Kordavan.Engine.Rendering.Camera.Main;
        // The 10 is the distance in front of the main camera at which the point is placed; without
        // a main camera the screen position itself is returned, with z 0.
        return main != null ? main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f)) : new Vector3(screen.X, screen.Y, 0f);
    }

    IEnumerator DelayDeactivate(SceneObject ob, float delay)
    {
        yield return Wait.Seconds(delay);
        if (ob.Exists()) ob.SetActive(false);
    }

    IEnumerator DelayShowUpgrade(float delay, TankUpgradeViewData before)
    {
        yield return Wait.Seconds(delay);
        OpenTankUpgradeView(before);
    }

    /// <summary>Opens the after-evolution dialog once at a time; the model hides while it is open.</summary>
    public void OpenTankUpgradeView(TankUpgradeViewData before)
    {
        // Refuses a second dialog while one is open; one that is already closing no longer blocks
        // once _upgradeShowed is cleared.
        if (_upgradeShowed || (_upgradeDialog.Exists() && !_upgradeDialog.IsClosing)) return;
        ShowPreview(false);
        _onUpgradeClosed ??= OnUpgradeClosed;
        _upgradeDialog = DialogManager.OpenDialogWithData(AssetManager.Load(tankUpgradeView), before, _onUpgradeClosed,
            new DialogManager.Option { clickBlackMarkToClose = true });
        _upgradeShowed = _upgradeDialog != null;
        // A failed open leaves no dialog whose closing would bring the model back, so it is shown
        // again here.
        if (!_upgradeShowed) ShowPreview(true);
    }

    void OnUpgradeClosed(DialogBase dialog)
    {
        ShowPreview(true);
        // Its "设为出战" may have changed the line-up this dialog shows.
        RefreshUI();
        TutorialManager.TutorialCheck(TutorialView);
        // Cleared after the work above, so a call to OpenTankUpgradeView made during the refresh
        // or the tutorial check is still refused.
        _upgradeShowed = false;
        _upgradeDialog = null;
    }
}
