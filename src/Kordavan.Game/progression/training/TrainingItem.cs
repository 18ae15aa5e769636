/*
 * Shows one slot and runs its collect and change buttons. Refresh reads the lock, banks the income
 * and copies it into fields, then starts ShowNextFrame, which builds the preview and models and
 * starts LiveCounter. Collecting calls Refresh directly; closing the tank dialog broadcasts
 * ShowTrainingPreview, which reaches Refresh through the listener held while the item is enabled.
 * The saved record stays the authority: _currentReward is only the amount on display, and paying
 * out reads the record again.
 */
using System.Collections;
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
/// One training slot on the training page: its lock, title, bonus, pending income with a live
/// counter, the small models of its tanks and its live preview.
/// </summary>
public class TrainingItem : Component
{
    /// <summary>Where the first slot's preview stands, far from everything the home camera sees.</summary>
    public static readonly Vector3 PreviewOrigin = new(5000f, 0f, 0f);
    /// <summary>
    /// Distance along X between neighbouring previews: slot 2 stands at 5000 + 2 * 200 = 5400.
    /// </summary>
    public const float PreviewSpacing = 200f;
    public const float SmallModelScale = 25f;

    public RawImage? playField;
    public LockMask? lockMask;
    public Text? titleLabel;
    public Text? badgeUpLabel;
    public Text? badgeLabel;
    /// <summary>
    /// Seconds between two steps of the live counter; zero or less is read as 1.
    /// </summary>
    public int refreshTime = 1;
    public FeedbackPlayer? badgeFeedBack;
    public Transform? getRewardPoint;
    public SceneEvent<Vector3> OnGetReward = new();
    public AssetRef changeDialog;
    public List<SceneObject> previewTanks = new();
    public SceneObject? emptyTips;

    [RuntimeState] long _currentReward;
    [RuntimeState] int _idx;
    /// <summary>
    /// Holds coins per minute: Refresh copies earningPerMinutes into it and LiveCounter divides by
    /// 60.
    /// </summary>
    [RuntimeState] int _rewardPerSecond;
    [RuntimeState] TrainingController? _trainingController;
    [RuntimeState] IReadOnlyDictionary<string, RenderTexture>? _textures;
    [RuntimeState] readonly List<string> _tanks = new();
    [RuntimeState] CallBack? _onShowPreview;

    public long CurrentReward => _currentReward;
    public int Index => _idx;
    public int RewardPerMinute => _rewardPerSecond;
    public TrainingController? Preview => _trainingController.Exists() ? _trainingController : null;

    /// <summary>The slot textures by key, made by the page's builder.</summary>
    public void SetTextures(IReadOnlyDictionary<string, RenderTexture>? textures) => _textures = textures;

    protected override void OnEnable()
    {
        _onShowPreview ??= ShowTrainingPreview;
        EventManager.AddListener(GameUIEvent.ShowTrainingPreview, _onShowPreview);
    }

    protected override void OnDisable()
    {
        if (_onShowPreview != null) EventManager.RemoveListener(GameUIEvent.ShowTrainingPreview, _onShowPreview);
        // The preview is created without a parent, so it does not go away with this item and has
        // to be destroyed here. The next refresh makes a new one.
        if (_trainingController.Exists()) Objects.Destroy(_trainingController.Object);
        _trainingController = null;
    }

    public void ShowTrainingPreview() => Refresh(_idx);

    public void SetTitle(string name)
    {
        if (titleLabel.Exists()) titleLabel.Value = name;
    }

    public void Refresh(int idx)
    {
        // A counter left running from an earlier refresh would add income beside the new one, and
        // the display would grow twice as fast.
        StopAllRoutines();
        _idx = idx;
        int unlockLevel = TrainingConfig.GetUnlockLevel(idx);
        var row = TrainingConfig.GetItem(idx);
        int level = GamePlayerData.GetLevel();
        bool locked;
        // With a mask present its resulting active state decides the lock, so the display and the
        // logic agree; LockTable answers only without one.
        if (lockMask.Exists())
        {
            lockMask.SetMask(unlockLevel, level);
            locked = lockMask.Object.ActiveSelf;
        }
        else locked = LockTable.IsLocked(unlockLevel, level, false, false);
        SetTitle(row?.name ?? "");
        if (playField.Exists()) playField.Texture = ResolveTexture(row?.texture);

        // Returning here keeps a locked slot from being created in the record.
        if (locked || row == null)
        {
            SetParentActive(badgeUpLabel, false);
            SetParentActive(badgeLabel, false);
            if (emptyTips.Exists()) emptyTips.SetActive(false);
            _currentReward = 0;
            _rewardPerSecond = 0;
            return;
        }

        // Called for its side effect: it creates the slot's state if there is none. GetReward
        // creates nothing and answers 0 for a slot past the list.
        TrainingLocalityData.GetTrainingData(idx);
        // Banks the income up to now, so the counter starts from the exact amount. At 120 per
        // minute, 90 seconds add 180.
        _currentReward = TrainingLocalityData.GetReward(idx);
        var data = TrainingLocalityData.GetTrainingData(idx);
        _rewardPerSecond = data.earningPerMinutes;
        if (Object.ActiveInHierarchy) StartRoutine(ShowNextFrame(row, data));
    }

    IEnumerator ShowNextFrame(TrainingConfigItem row, TrainingData data)
    {
        // The work waits a frame, so a second Refresh in the same frame stops this routine and
        // only the last one builds.
        yield return null;
        _tanks.Clear();
        for (int i = 0; i < TrainingData.Places; i++)
        {
            string id = data.TankAt(i);
            // Gaps close up here: places "a", "", "b" give the preview two tanks on its first two
            // roots. The small models below keep their place numbers.
            if (id.Length > 0 && TrainingLocalityData.IsTrainableTank(id)) _tanks.Add(id);
        }

        if (!_trainingController.Exists()) _trainingController = CreatePreview(row);
        if (_trainingController.Exists())
        {
            // The old target goes first, so that SetTank finds none and spawns a new one;
            // otherwise the old one would be kept.
            _trainingController.DestroyEnemy();
            _trainingController.SetTank(_tanks);
        }

        SetParentActive(badgeUpLabel, row.rewardBonus != 0);
        if (badgeUpLabel.Exists()) badgeUpLabel.Value = "+" + row.rewardBonus.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        ShowIncome();

        bool any = false;
        for (int i = 0; i < previewTanks.Count; i++)
        {
            var root = previewTanks[i];
            if (!root.Exists()) continue;
            for (int c = root.Transform.ChildCount - 1; c >= 0; c--) Objects.Destroy(root.Transform.GetChild(c).Object);
            // TankAt answers "" past the list, so surplus roots stay empty.
            string id = data.TankAt(i);
            if (id.Length == 0 || !TrainingLocalityData.IsTrainableTank(id)) continue;
            any = true;
            TankManage.SpawnSkinPreview(root, id, SmallModelScale);
        }

        if (_rewardPerSecond != 0) StartRoutine(LiveCounter());
        if (emptyTips.Exists()) emptyTips.SetActive(!any);
    }

    void ShowIncome()
    {
        SetParentActive(badgeLabel, _currentReward != 0);
        if (badgeLabel.Exists()) badgeLabel.Value = Widget.FormatCurrency(_currentReward);
        if (badgeFeedBack.Exists()) badgeFeedBack.Play();
    }

    // Only the display grows; the saved amount is banked exactly by the next GetReward.
    IEnumerator LiveCounter()
    {
        int step = refreshTime > 0 ? refreshTime : 1;
        // The window is read again before each step, and the counter ends once no time is left.
        while (TrainingLocalityData.GetTrainingData(_idx).GetLeftTime() != 0)
        {
            yield return Wait.Seconds(step);
            // Widened to 64 bits before multiplying. The division drops the fraction: a step of 5
            // seconds at 130 per minute adds 650 / 60 = 10.
            _currentReward += (long)step * _rewardPerSecond / 60;
            ShowIncome();
        }
    }

    /// <summary>The collect button.</summary>
    public void GetReward()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        Collect();
    }

    /// <summary>Collects the slot: the coins and the window's restart reach the disk in one write.</summary>
    internal void Collect()
    {
        // Banks up to this moment, so the payment can differ from the amount on display. Zero
        // leaves the slot as it is.
        long amount = TrainingLocalityData.GetReward(_idx);
        if (amount > 0)
        {
            using (SaveFile.BeginWriteScope())
            {
                ResourceLocalityData.Add(new AwardType(0), amount);
                TrainingLocalityData.ResetReward(_idx);
            }
            var at = getRewardPoint.Exists() ? getRewardPoint.Position : Transform.Position;
            OnGetReward.Invoke(at);
            Refresh(_idx);
        }
        else if (amount < 0)
        {
            Log.Warning("training slot {0}: {1} coins banked, which only a corrupt save holds; the slot is reset without payment", _idx, amount);
            TrainingLocalityData.ResetReward(_idx);
            Refresh(_idx);
        }
    }

    public void ChangeTank(int changeIndex)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // Stops the counter while the dialog is open; the refresh after closing starts it again.
        StopAllRoutines();
        var template = AssetManager.Load(changeDialog);
        if (template == null) return;
        var option = new DialogManager.Option { clickBlackMarkToClose = true };
        // The order, slot then place, is the one TrainingChangeTankDialog reads.
        DialogManager.OpenDialogWithData(template, new[] { _idx, changeIndex }, OnChangeDialogClosed, option);
    }

    /// <summary>
    /// Broadcast instead of refreshing one item, because moving a tank can change two slots.
    /// </summary>
    static void OnChangeDialogClosed(DialogBase dialog) => EventManager.Broadcast(GameUIEvent.ShowTrainingPreview);

    TrainingController? CreatePreview(TrainingConfigItem row)
    {
        var template = AssetManager.Load(row.trainingControlTemplate);
        if (template == null)
        {
            Log.Warning("training slot {0}: no preview template \"{1}\"", _idx, row.trainingControlTemplate.Key);
            return null;
        }
        var preview = Objects.Instantiate(template);
        if (preview == null) return null;
        preview.Transform.Position = PreviewOrigin + new Vector3(PreviewSpacing * _idx, 0f, 0f);
        var controller = preview.GetComponent<TrainingController>();
        // Uses the same key as playField, so the image shows what the preview camera draws.
        controller?.SetTexture(ResolveTexture(row.texture));
        return controller;
    }

    RenderTexture? ResolveTexture(string? key)
    {
        if (string.IsNullOrEmpty(key) || _textures == null) return null;
        return _textures.TryGetValue(key, out var texture) ? texture : null;
    }

    /// <summary>
    /// Switches the label's parent, so whatever else sits under it is hidden too; a label without a
    /// parent is left alone.
    /// </summary>
    static void SetParentActive(Text? label, bool active)
    {
        if (label.Exists() && label.Transform.Parent is { } parent) parent.Object.SetActive(active);
    }
}
