using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The passed levels, each with its chest and its possible rewards, to replay or sweep.</summary>
public class ChooseLevelDialog : DialogBase
{
    public const string Key = "ChooseLevelDialog";

    public InfiniteScrollView? scrollView;
    [RuntimeState] List<int> _rewardTabs = new();
    [RuntimeState] Action<RectTransform, int>? _setView;

    public IReadOnlyList<int> RewardTabs => _rewardTabs;

    public override void AfterPopup() => SetList();

    public void SetList()
    {
        _rewardTabs = ReBattleRewardConfig.GetLevels();
        if (!scrollView.Exists()) return;
        _setView ??= SetView;
        scrollView.onSetView.RemoveListener(_setView);
        scrollView.onSetView.AddListener(_setView);
        scrollView.SetTotalCount(_rewardTabs.Count);
        scrollView.Init();
    }

    public void SetView(RectTransform row, int idx)
    {
        // The list keeps a fixed number of views; those past the last level stay hidden.
        bool shown = idx >= 0 && idx < _rewardTabs.Count;
        row.Object.SetActive(shown);
        if (!shown) return;
        var item = row.Object.GetComponent<ChooseLevelItemView>();
        if (item == null) return;
        item.SetOwner(this);
        item.SetView(_rewardTabs[idx]);
    }
}
