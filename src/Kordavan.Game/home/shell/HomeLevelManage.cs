using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// The stage strip of the battle page: the level, its node, the next stage chest, and the hand-out
/// of a chest the last battle earned. The mark of that chest stays saved until the chest has
/// reached the player, so a quit at any point hands it out again at the next home start.
/// </summary>
public class HomeLevelManage : Component
{
    public const string ReachText = "通过第{0}关领取";

    public Text? levelText;
    public List<Image> levelImages = new();
    public AssetRef commonLevelSprite;
    public AssetRef currentLevelSprite;
    public AssetRef bossLevelSprite;
    public SceneObject? levelChestRoot;
    public Image? levelChestIcon;
    public StageChestConfig? chestConfig;
    public AssetRef getChestView;
    public AnimProgress? animProgress;

    [RuntimeState] string _animName = "HomeLevelItem";
    [RuntimeState] int _currentLevel = -1;
    [RuntimeState] int _levelCount;
    [RuntimeState] int _prevLevel;
    [RuntimeState] CallBack<ChestType>? _getChest;
    [RuntimeState] RoutineHandle? _barRoutine;
    [RuntimeState] DialogBase? _pendingDialog;
    [RuntimeState] bool _pendingScheduled;

    public int CurrentLevel => _currentLevel;
    public int LevelCount => _levelCount;
    public DialogBase? PendingDialog => _pendingDialog;

    protected override void OnCreate() => chestConfig ??= AssetManager.Load<StageChestConfig>(StageChestConfig.AssetName);

    protected override void OnEnable()
    {
        _getChest ??= OpenGetChestView;
        EventManager.AddListener(GameUIEvent.GetChest, _getChest);
    }

    protected override void OnDisable()
    {
        if (_getChest != null) EventManager.RemoveListener(GameUIEvent.GetChest, _getChest);
    }

    public void RefreshUI()
    {
        _levelCount = levelImages.Count;
        int level = GamePlayerData.GetLevel();
        if (levelText.Exists()) levelText.Value = StageLabel.Text(level);
        _currentLevel = _levelCount > 0 ? (level - 1) % _levelCount : -1;
        if (_levelCount == 0) Log.Warning(this, "stage strip: no level nodes; nothing is drawn");
        bool pass = LevelPassDataClass.isPass;
        RefreshChestIcon(level);
        RefreshLevelBar(pass);
        RefreshPassData(pass);
        // Shown once: a win that marked no chest would otherwise replay its animation at every refresh.
        LevelPassDataClass.isPass = false;
    }

    /// <summary>The strip's share for node <paramref name="node"/>; a strip of one node stands at 0.</summary>
    public float Share(int node) => _levelCount > 1 ? (float)node / (_levelCount - 1) : 0f;

    void RefreshChestIcon(int level)
    {
        if (!levelChestRoot.Exists()) return;
        var config = chestConfig;
        if (config == null || level < config.startLevel || _levelCount == 0)
        {
            levelChestRoot.SetActive(false);
            return;
        }
        int idx = config.GetCurrentRewardIndex();
        if (idx < 0 || idx >= config.rewardList.Count)
        {
            Log.Warning(this, "stage strip: no stage-chest slot with a reward from the current level; no marker");
            levelChestRoot.SetActive(false);
            return;
        }
        var row = ChestConfig.GetChestItemConfig(config.rewardList[idx].chestType);
        if (levelChestIcon.Exists()) levelChestIcon.SpriteName = row == null || row.boxSprite.IsEmpty ? null : row.boxSprite.Key;
        levelChestRoot.SetActive(true);
        var node = levelImages[idx % _levelCount];
        if (node.Exists())
        {
            levelChestRoot.Transform.SetParent(node.Transform, keepWorld: false);
            levelChestRoot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    void RefreshLevelBar(bool pass)
    {
        if (_currentLevel == -1) return;
        foreach (var image in levelImages) SetNode(image, false);
        if (pass)
        {
            _prevLevel = _currentLevel - 1 < 0 ? _levelCount - 1 : _currentLevel - 1;
            SetNode(levelImages[_prevLevel], true);
            if (animProgress.Exists()) animProgress.SetProgress(Share(_prevLevel));
            StartBar();
        }
        else
        {
            _prevLevel = _currentLevel;
            SetNode(levelImages[_currentLevel], true);
            if (animProgress.Exists()) animProgress.SetProgress(Share(_currentLevel));
        }
    }

    void StartBar()
    {
        StopRoutine(_barRoutine);
        _barRoutine = StartRoutine(LevelBarAnimate());
    }

    public IEnumerator LevelBarAnimate()
    {
        yield return Wait.Seconds(1f);
        if (_currentLevel < 0 || _currentLevel >= levelImages.Count) yield break;
        if (animProgress.Exists()) animProgress.SetAnimationTo(Share(_currentLevel));
        if (_prevLevel >= 0 && _prevLevel < levelImages.Count) SetNode(levelImages[_prevLevel], false);
        yield return Wait.Seconds(0.2f);
        SetNode(levelImages[_currentLevel], true);
    }

    void SetNode(Image image, bool current)
    {
        if (!image.Exists()) return;
        var sprite = current ? currentLevelSprite : commonLevelSprite;
        image.SpriteName = sprite.IsEmpty ? null : sprite.Key;
        if (image.Object.GetComponent<ClipAnimation>() is not { } anim) return;
        if (current) anim.Play(_animName);
        else
        {
            anim.Stop();
            image.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>
    /// Hands out the waiting chest once the player level has reached the strip's first chest level:
    /// the type the settlement decided, or, for a save from before that, the old rule.
    /// </summary>
    void RefreshPassData(bool pass)
    {
        var config = chestConfig;
        if (config == null) return;
        int level = GamePlayerData.GetLevel();
        var data = HomeLevelBoxData.GetHomeLevelBoxData();
        if (!data.isGetBox || level < config.startLevel) return;
        // Only one such dialog at a time; the waiting chest is that dialog's.
        if (_pendingScheduled || _pendingDialog.Exists()) return;
        var chest = data.DecidedChestType ?? DecideOldSave(data, pass, config, level);
        if (chest is not { } type) return;
        if (level == 2 && HomeViewChestListLocality.GetHomeViewChestListLocality().Count < HomeViewChestListLocality.SlotCount)
        {
            using (SaveFile.BeginWriteScope())
            {
                if (EventManager.HasListeners(GameUIEvent.AddBox)) EventManager.Broadcast(GameUIEvent.AddBox, type);
                else HomeViewChestListLocality.AddChest(type);
                HomeLevelBoxData.BoxHandedOut();
            }
            return;
        }
        _pendingScheduled = true;
        StartRoutine(BoxTimer(type));
    }

    // A mark saved without its type: a loss gives the consolation chest, a replay win the replay
    // table's, another win the slot's. The decision is saved with the mark.
    ChestType? DecideOldSave(HomeLevelBoxData data, bool pass, StageChestConfig config, int level)
    {
        ChestType chest = ChestType.LOSE;
        if (pass)
        {
            if (ReBattleData.isReBattle) chest = ReBattleRewardConfig.GetChestType(ReBattleData.level);
            else
            {
                int idx = config.GetRewardIndexByLevel(level - 1);
                if (idx < 0 || idx >= config.rewardList.Count)
                {
                    Log.Warning(this, "stage strip: no stage-chest slot with a reward for level {0}; no chest", level);
                    HomeLevelBoxData.BoxHandedOut();
                    return null;
                }
                data.getBoxLevel++;
                chest = config.rewardList[idx].chestType;
            }
        }
        data.decidedChestType = (int)chest;
        HomeLevelBoxData.SetHomeLevelBoxData(data);
        return chest;
    }

    public IEnumerator BoxTimer(ChestType box)
    {
        yield return null;
        _pendingScheduled = false;
        _pendingDialog = OpenChestDialog(box, pending: true);
    }

    /// <summary>The "GetChest" listener: a chest from elsewhere (the sweep), which leaves the waiting chest alone.</summary>
    public void OpenGetChestView(ChestType chestType) => OpenChestDialog(chestType, pending: false);

    DialogBase? OpenChestDialog(ChestType chestType, bool pending)
    {
        var row = ChestConfig.GetChestItemConfig(chestType);
        if (row == null)
        {
            Log.Error(this, "stage strip: no \"ChestConfig\" row for {0}; no chest dialog", chestType);
            return null;
        }
        var dialog = DialogManager.OpenDialogWithData(HomeTemplates.Load(getChestView), row, OnChestViewClosed, new DialogManager.Option());
        if (dialog is GetChestView view) view.clearsPendingChest = pending;
        return dialog;
    }

    void OnChestViewClosed(DialogBase dialog)
    {
        if (ReferenceEquals(dialog, _pendingDialog)) _pendingDialog = null;
        if (Object.ActiveInHierarchy) StartBar();
        TutorialManager.TutorialCheck(nameof(HomeLevelManage));
    }

    public void BoxClick()
    {
        var config = chestConfig;
        if (config == null) return;
        int slots = config.rewardList.Count;
        if (slots == 0)
        {
            Log.Warning(this, "stage strip: no stage-chest slots; no toast");
            return;
        }
        int idx = config.GetCurrentRewardIndex();
        int level = GamePlayerData.GetLevel();
        Toast.Show(Fmt.Format(ReachText, idx + level - level % slots + 1));
    }
}
