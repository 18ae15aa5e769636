using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The chips page: one card per chip, those that can be unlocked or upgraded first, then the other
/// unlocked chips, then the rest, on a recycling list of a few card views.
/// </summary>
public class HomeChipManager : PanelInstance
{
    public InfiniteScrollView? scrollView;
    [RuntimeState] List<string> _chipList = new();
    [RuntimeState] bool _initialised;

    public IReadOnlyList<string> ChipList => _chipList;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetupChipList();
        if (!scrollView.Exists()) return;
        scrollView.onSetView.Bind(this, (page, rect, idx) => page.SetView(rect, idx));
        scrollView.SetTotalCount(_chipList.Count);
        scrollView.Init();
        _initialised = true;
    }

    protected override void OnEnable()
    {
        SetupChipList();
        // The rows on screen still show the last visit's cards: refill each at its row.
        if (!_initialised || !scrollView.Exists()) return;
        var views = scrollView.dataList;
        for (int i = 0; i < views.Count; i++) SetView(views[i], scrollView.headIndex + i);
    }

    public void SetupChipList()
    {
        var can = new List<string>();
        var unlocked = new List<string>();
        var rest = new List<string>();
        foreach (var id in ChipConfig.GetAllChipId())
        {
            if (ChipUnlockData.CanUnlockOrUpgrade(id)) can.Add(id);
            else if (ChipLocalityData.GetLocalityData(id).isUnlock) unlocked.Add(id);
            else rest.Add(id);
        }
        _chipList = can;
        _chipList.AddRange(unlocked);
        _chipList.AddRange(rest);
    }

    public void SetView(RectTransform rect, int idx)
    {
        bool inList = idx >= 0 && idx < _chipList.Count;
        rect.Object.SetActive(inList);
        if (!inList) return;
        if (rect.Object.GetComponent<HomeChipItem>() is { } item && ChipConfig.GetChipConfig(_chipList[idx]) is { } row)
            item.Refresh(row);
    }
}
