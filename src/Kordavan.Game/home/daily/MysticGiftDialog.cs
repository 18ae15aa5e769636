/*
 * Shows today's chain of gifts as a row of cells and lets the player claim the current one for a
 * video. OnCreate builds the cells from MysticGiftDailyData, then sets the selection, the bar and
 * the preview once. GetReward opens the video with Claim as its callback, and Claim closes the
 * dialog and hands the gift to GetAwardView, whose own callback calls TakeGift. The view is not
 * redrawn after a claim, because the dialog closes with it.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// Today's mystic chain: one gift after another, each for a video. The popup's claim moves the
/// chain on in the same save write that credits the gift.
/// </summary>
public class MysticGiftDialog : DialogBase
{
    public const string Key = "MysticGiftDialog";
    public const float TankScale = 100f;

    public Transform? itemRoot;
    public AssetRef mysticGiftItem;
    public Slider? progressBar;
    public SceneObject? rewardIcon;
    public SceneObject? tankRoot;
    public Text? amount;
    [SharedReference] public MysticGiftConfig? config;
    public SceneObject? tips;
    [RuntimeState] bool _isGetReward;
    [RuntimeState] List<MysticGiftItem> _items = new();
    [RuntimeState] MysticGiftDailyData? _localityData;

    protected override void OnCreate()
    {
        config ??= AssetManager.Load<MysticGiftConfig>(MysticGiftConfig.AssetName);
        var data = MysticGiftDailyData.GetLocalityData();
        // With no gifts stored, the chain is reset from the config and then fetched again, so the
        // cells are built from the data the reset left.
        if (data.awards.Count == 0)
        {
            MysticGiftDailyData.ResetData(config);
            data = MysticGiftDailyData.GetLocalityData();
        }
        _localityData = data;
        _items.Clear();
        foreach (var gift in data.awards)
        {
            var cell = AssetManager.Instantiate(mysticGiftItem, itemRoot)?.GetComponent<MysticGiftItem>();
            if (cell == null) continue;
            cell.SetItem(gift);
            _items.Add(cell);
        }
        // At most one cell is selected: the one at currentIndex, and none when isGetReward is set
        // or the chain is done.
        for (int i = 0; i < _items.Count; i++) _items[i].OnSelected(i == data.currentIndex && !data.isGetReward && !data.IsDone);
        // The bar ends in the middle of the current cell: index 2 of 5 gives (2 + 0.5) / 5 = 0.5.
        // A finished chain fills it, and so does an empty row, which also avoids dividing by zero.
        if (progressBar.Exists()) progressBar!.Value = data.IsDone || _items.Count == 0 ? 1f : (data.currentIndex + 0.5f) / _items.Count;
        Preview(data);
    }

    /// <summary>
    /// Picks one of three looks: only the tips when no gift is left, a tank model with its name for
    /// a fragment, or an icon with its amount for anything else.
    /// </summary>
    void Preview(MysticGiftDailyData data)
    {
        if (data.IsDone || data.currentIndex >= data.awards.Count)
        {
            DailyAwardLook.Show(rewardIcon, false);
            DailyAwardLook.Show(tankRoot, false);
            if (amount.Exists()) amount!.Object.SetActive(false);
            DailyAwardLook.Show(tips, true);
            return;
        }
        DailyAwardLook.Show(tips, false);
        var gift = data.awards[data.currentIndex];
        if (gift.type.IsFragment)
        {
            DailyAwardLook.Show(rewardIcon, false);
            DailyAwardLook.Show(tankRoot, true);
            if (tankRoot.Exists())
            {
                var root = tankRoot!.Transform;
                // Runs from the last child down, so removing one can't shift those still to be
                // visited; old models go before the new one is spawned.
                for (int i = root.ChildCount - 1; i >= 0; i--) Objects.Destroy(root.GetChild(i).Object);
                TankManage.SpawnSkinPreview(tankRoot, gift.type.subTypeId, TankScale);
            }
            PopupManage.PopupShowModel(dialogManager.Exists() ? dialogManager!.GetCanvas() : null);
            DailyAwardLook.Set(amount, AwardDB.Load()?.GetName(gift.type) ?? "");
            return;
        }
        DailyAwardLook.Show(rewardIcon, true);
        DailyAwardLook.Show(tankRoot, false);
        if (rewardIcon.Exists() && rewardIcon!.GetComponent<Image>() is { } image) image.SpriteName = DailyAwardLook.Icon(gift.type);
        DailyAwardLook.Set(amount, gift.amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Answers the PopupShowModel call that Preview makes for a fragment, on the same canvas.
    /// </summary>
    public override void BeforeCloseView() => PopupManage.PopupShowUi(dialogManager.Exists() ? dialogManager!.GetCanvas() : null);

    /// <summary>The claim button: a video, then the current gift goes to the popup.</summary>
    public void GetReward()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_isGetReward || IsClosing) return;
        var data = MysticGiftDailyData.GetLocalityData();
        if (data.IsDone) return;
        VideoManger.OpenVideo(Claim, "神秘礼物");
    }

    void Claim()
    {
        // GetReward's checks are repeated because the video's callback comes later, when the
        // dialog may be closing or the chain may have moved.
        if (_isGetReward || IsClosing) return;
        var data = MysticGiftDailyData.GetLocalityData();
        if (data.IsDone || data.currentIndex >= _items.Count) return;
        // Copied to a local so that TakeGift gets the index of the gift shown, whatever
        // currentIndex is by then.
        int index = data.currentIndex;
        var gift = _items[index].dataSource ?? data.awards[index];
        _isGetReward = true;
        CloseView();
        GetAwardView.Show(new List<AwardData> { gift }, null, () => MysticGiftDailyData.TakeGift(index));
    }
}
