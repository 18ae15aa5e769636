/*
 * Runs the training page: it builds the slot items, keeps the total of their pending rewards on
 * the badge label, and marks the skill dialog when an upgrade can be paid. OnCreate clears the
 * root, and the first OnEnable fills it with items that later openings reuse and refresh. While
 * the page is enabled, each frame sums the items again, and a collected reward comes back through
 * their event as a fly effect. OnDisable takes off the listeners and gives back the sound track if
 * this page muted it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The training page: one item per training slot, the total pending income, collect-all and the
/// training-skill dialog with its red dot. Sound effects are muted while it is open, since the
/// previews fire all the time.
/// </summary>
public class HomeTrainingManage : PanelInstance
{
    public SceneObject? trainingRoot;
    public AssetRef trainingItemTemplate;
    public Text? badgeLabel;
    public SceneObject? flyTarget;
    public SceneObject? flyPrototype;
    public AssetRef dialogTemplate;
    public SceneObject? redDot;
    public FeedbackPlayer? badgeFeedBack;
    /// <summary>The slots' render textures by their key, made by the page's builder.</summary>
    [SharedReference] public Dictionary<string, RenderTexture> textures = new(StringComparer.Ordinal);

    [RuntimeState] int _refreshTime;
    [RuntimeState] readonly List<TrainingItem> items = new();
    /// <summary>
    /// One stored delegate, so that RemoveListener is given the very one that AddListener got.
    /// </summary>
    [RuntimeState] Action<Vector3>? _onGetReward;
    /// <summary>
    /// True while the mute on the effects track is this page's own; a track muted beforehand leaves
    /// it false and is not unmuted on closing.
    /// </summary>
    [RuntimeState] bool _muted;
    /// <summary>
    /// The sum last written to the label; -1 stands for none yet and makes the next WriteTotal
    /// write.
    /// </summary>
    [RuntimeState] long _shownTotal = -1;

    public IReadOnlyList<TrainingItem> Items => items;

    public HomeTrainingManage() => _moveTime = 0.3f;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!trainingRoot.Exists()) return;
        var root = trainingRoot.Transform;
        // Clears whatever children the root came with, before OnEnable adds the real items.
        // Counting down keeps the remaining indices valid even if a destroyed child leaves the
        // list at once.
        for (int i = root.ChildCount - 1; i >= 0; i--) Objects.Destroy(root.GetChild(i).Object);
    }

    protected override void OnEnable()
    {
        // The items must exist before the total is written, because the sum is taken over them.
        BuildItems();
        WriteTotal();
        RefreshRedDot();
        if (SoundManager.Instance is { } sounds && !sounds.IsTrackMuted(AudioTrack.Sfx))
        {
            sounds.MuteTrack(AudioTrack.Sfx);
            _muted = true;
        }
    }

    protected override void OnDisable()
    {
        // The items themselves stay in the list for the next opening; those already destroyed are
        // passed over.
        if (_onGetReward != null)
            for (int i = 0; i < items.Count; i++)
                if (items[i].Exists()) items[i].OnGetReward.RemoveListener(_onGetReward);
        // Only a mute of its own is undone.
        if (_muted) SoundManager.Instance?.UnmuteTrack(AudioTrack.Sfx);
        _muted = false;
    }

    protected override void OnFrame() => WriteTotal();

    void BuildItems()
    {
        _refreshTime = TrainingConfig.GetRefreshTime();
        // Instantiates on the first opening alone; with the list filled, the method just refreshes
        // the items and hooks them up again.
        if (items.Count == 0 && trainingRoot.Exists())
        {
            var template = AssetManager.Load(trainingItemTemplate);
            int rows = TrainingConfig.Instance.itemList.Count;
            // One item per configured row. A template that fails to load gives an empty page, and
            // an instance without a TrainingItem ends the loop with the items made so far.
            for (int i = 0; template != null && i < rows; i++)
            {
                var item = Objects.Instantiate(template, trainingRoot.Transform, keepWorld: false)?.GetComponent<TrainingItem>();
                if (item == null) break;
                item.SetTextures(textures);
                items.Add(item);
            }
        }
        _onGetReward ??= ShowFlyEffect;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The refresh time is handed over before Refresh, and the item's position in the list
            // serves as its slot number.
            item.refreshTime = _refreshTime;
            item.Refresh(i);
            // Removing first keeps a single registration however often this runs; two would start
            // the fly effect twice for one reward.
            item.OnGetReward.RemoveListener(_onGetReward);
            item.OnGetReward.AddListener(_onGetReward);
        }
    }

    long TotalReward()
    {
        long sum = 0;
        for (int i = 0; i < items.Count; i++) sum += items[i].CurrentReward;
        return sum;
    }

    /// <summary>
    /// Runs every frame, so the text is formatted again only when the sum has changed or the label
    /// is blank. The label's parent is hidden at a sum of 0 and returns with the first pending
    /// reward.
    /// </summary>
    void WriteTotal()
    {
        if (!badgeLabel.Exists()) return;
        long sum = TotalReward();
        if (badgeLabel.Transform.Parent is { } parent) parent.Object.SetActive(sum != 0);
        if (sum != _shownTotal || badgeLabel.Value.Length == 0)
        {
            _shownTotal = sum;
            badgeLabel.Value = Widget.FormatCurrency(sum);
        }
    }

    public void GetAllRewards()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // Goes through all items, whatever their pending amount; the label follows on the next
        // frame's WriteTotal.
        for (int i = 0; i < items.Count; i++) items[i].Collect();
    }

    public void OpenTradeDialog()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (dialogTemplate.IsEmpty) return;
        var template = AssetManager.Load(dialogTemplate);
        if (template == null) return;
        DialogManager.OpenDialog(template, OnTradeDialogClosed);
    }

    void OnTradeDialogClosed(DialogBase dialog)
    {
        // Forces the total to be written anew even if the sum is the same as before the dialog.
        // The red dot is checked again too, as badges or skill levels may have changed there.
        _shownTotal = -1;
        WriteTotal();
        RefreshRedDot();
    }

    /// <summary>
    /// Called through each item's reward event with the place to start from; without a target or a
    /// prototype nothing flies.
    /// </summary>
    public void ShowFlyEffect(Vector3 startPos)
    {
        if (!flyTarget.Exists() || !flyPrototype.Exists()) return;
        EffectManager.ShowAwardEffectRound(startPos, flyTarget.Transform.Position, flyPrototype, -1, 10, null);
    }

    /// <summary>Shows the dot exactly when some skill's next upgrade is affordable.</summary>
    public void RefreshRedDot()
    {
        if (redDot.Exists()) redDot.SetActive(IsSkillAffordable());
    }

    /// <summary>
    /// Compares the saved badges with the upgrade price at each skill's saved level and stops at
    /// the first match. An exact amount is enough: a price of 100 counts with 100 badges but not
    /// with 99. With no skills configured the answer is false.
    /// </summary>
    public static bool IsSkillAffordable()
    {
        long badges = TrainingLocalityData.Load().totalBadge;
        foreach (var skill in TrainingSkillConfig.Instance.itemList)
            if (TrainingSkillManager.GetUpgradePriceByLevel(TrainingSkillLocalityData.GetSkillLevelById(skill.id)) <= badges) return true;
        return false;
    }
}
