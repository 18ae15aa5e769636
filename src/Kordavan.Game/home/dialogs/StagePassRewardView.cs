/*
 * Lists the stage-pass levels in a scroll view: AfterPopup fills the level list and hooks SetView,
 * which then fills or hides each row the scroll view hands it.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The stage-pass rewards: one row per level from 1 to the table's last.</summary>
public class StagePassRewardView : DialogBase
{
    public const string Key = "StagePassRewardView";

    public InfiniteScrollView? scrollView;
    [RuntimeState] List<int> _itemList = new();
    [RuntimeState] Action<RectTransform, int>? _setView;

    public override void AfterPopup()
    {
        PopupManage.PopupShowModel(dialogManager.Exists() ? dialogManager.GetCanvas() : null);
        int setupLevel = StagePassRewardConfig.Load()?.setupLevel ?? 0;
        _itemList.Clear();
        for (int i = 1; i <= setupLevel; i++) _itemList.Add(i);
        if (!scrollView.Exists()) return;
        _setView ??= SetView;
        // Removing before adding keeps a single registration when the dialog pops up again; the
        // cached delegate makes both calls use the same object.
        scrollView.onSetView.RemoveListener(_setView);
        scrollView.onSetView.AddListener(_setView);
        scrollView.SetTotalCount(setupLevel);
        scrollView.Init();
    }

    public override void BeforeCloseView() => PopupManage.PopupShowUi(dialogManager.Exists() ? dialogManager.GetCanvas() : null);

    public void SetView(RectTransform row, int idx)
    {
        // Index 0 shows level 1; with 30 levels, index 29 shows level 30, while -1 or 30 hides the
        // row.
        bool shown = idx >= 0 && idx < _itemList.Count;
        row.Object.SetActive(shown);
        if (shown && row.Object.GetComponent<StagePassRewardItemView>() is { } item) item.SetView(_itemList[idx]);
    }
}
