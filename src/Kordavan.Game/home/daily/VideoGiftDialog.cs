/*
 * Shows today's video gifts against the number of videos watched. OnCreate loads the config and
 * the day's data, fills the cells, then draws the marks and the bar. The index of a cell is also
 * the index of its gift, its taken flag and its config row, so the four lists must keep one order.
 * GetReward passes a reached, untaken gift to GetAwardView, whose callback records it, and closes
 * the dialog.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// Today's video gifts: each opens when today's video count reaches its target, and its claim in
/// the reward popup records it taken in the same save write.
/// </summary>
public class VideoGiftDialog : DialogBase
{
    public const string Key = "VideoGiftDialog";

    public List<VideoGiftItem> giftItems = new();
    public Slider? progressBar;
    public SceneObject? numberRoot;
    [SharedReference] public VideoGiftConfig? videoGiftConfig;
    [RuntimeState] VideoGiftDailyData? _videoGiftDailyData;
    [RuntimeState] bool _claiming;
    [RuntimeState] readonly List<VideoGiftNumberItem> _markers = new();

    /// <summary>
    /// Read afresh from the achievement progress on each use, so a claim is judged by the current
    /// count and not the one drawn.
    /// </summary>
    public static long VideoCount => AchievementLocalityData.GetAchievementProgress(AchievementType.WatchVideo);

    protected override void OnCreate()
    {
        videoGiftConfig ??= AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName);
        var data = VideoGiftDailyData.GetLocalityData();
        // Fewer stored gifts than cells means the day's list can't fill the dialog, so it is reset
        // and fetched again.
        if (data.awards.Count < giftItems.Count)
        {
            VideoGiftDailyData.ResetData(videoGiftConfig);
            data = VideoGiftDailyData.GetLocalityData();
        }
        _videoGiftDailyData = data;
        // Count is 0 without a config, so the loop body runs only when videoGiftConfig is set;
        // RefreshSelection and GetReward rely on the same rule.
        for (int i = 0; i < Count; i++) giftItems[i].SetItem(data.awards[i], videoGiftConfig!.items[i].targetTimes);
        // Cells beyond the usable count are hidden instead of left with template content.
        for (int i = Count; i < giftItems.Count; i++)
            if (giftItems[i].Exists()) giftItems[i].Object.SetActive(false);
        RefreshSelection();
        RefreshProgress();
    }

    // Cells, gifts and table rows can disagree after a table change: only the cells all three have show.
    int Count
    {
        get
        {
            int n = giftItems.Count;
            if (_videoGiftDailyData != null) n = Math.Min(n, Math.Min(_videoGiftDailyData.awards.Count, _videoGiftDailyData.getAward.Count));
            return Math.Min(n, videoGiftConfig?.items.Count ?? 0);
        }
    }

    void RefreshSelection()
    {
        long c = VideoCount;
        for (int i = 0; i < Count; i++)
        {
            bool taken = _videoGiftDailyData!.getAward[i];
            giftItems[i].OnRecieved(taken);
            // Claimable means reached and untaken, so a taken gift loses its selection mark.
            giftItems[i].OnSelected(!taken && c >= videoGiftConfig!.items[i].targetTimes);
        }
    }

    void RefreshProgress()
    {
        _markers.Clear();
        // Inactive markers are collected too, as a marker's place in this list becomes its number.
        if (numberRoot.Exists()) numberRoot!.GetComponentsInChildren(_markers, true);
        for (int j = 0; j < _markers.Count; j++)
        {
            _markers[j].SetNumber(j);
            _markers[j].SetHighlight(false);
        }
        // A target is used directly as a marker index: a target of 3 lights marker 3, and one past
        // the last marker lights none.
        if (videoGiftConfig != null)
            foreach (var item in videoGiftConfig.items)
                if (item.targetTimes >= 0 && item.targetTimes < _markers.Count) _markers[item.targetTimes].SetHighlight(true);
        // Markers start at 0, so 11 of them span 10 steps and 4 videos give 4 / 10 = 0.4. With
        // fewer than two markers the bar stays at 0, which avoids dividing by zero.
        if (progressBar.Exists()) progressBar!.Value = _markers.Count > 1 ? Math.Clamp((float)VideoCount / (_markers.Count - 1), 0f, 1f) : 0f;
    }

    /// <summary>The button of cell <paramref name="idx"/>: a claimable gift goes to the popup, whose claim records it.</summary>
    public void GetReward(int idx)
    {
        // The range check comes before idx is used on any list.
        if (_claiming || IsClosing || idx < 0 || idx >= Count) return;
        var data = VideoGiftDailyData.GetLocalityData();
        if (data.IsTaken(idx) || VideoCount < videoGiftConfig!.items[idx].targetTimes) return;
        _claiming = true;
        GetAwardView.Show(new List<AwardData> { data.awards[idx] }, null, () => VideoGiftDailyData.GetLocalityData().GetReward(idx));
        CloseView();
    }
}
