using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Fills the "ButtonsCheck" scene at creation: the player's coins and diamonds, the four prices,
/// the list's items, and the recycling scroll view moved to the middle of its rows.
/// </summary>
public class ButtonsAndListsCheckFiller : Component
{
    public ConsumeButton? affordable, unaffordable;
    public DiamondConsumeButton? diamondAffordable, diamondUnaffordable;
    public ListViewExt? list;
    public InfiniteScrollView? scroll;

    protected override void OnCreate()
    {
        // Run alone, the scene has no start-up before it to cache the save, and a record write needs it.
        SaveFile.CacheFile();
        ResourceLocalityData.Set(new AwardType(ButtonsAndListsCheckScene.CoinsType), ButtonsAndListsCheckScene.OwnedCoins);
        ResourceLocalityData.Set(new AwardType(ButtonsAndListsCheckScene.DiamondsType), ButtonsAndListsCheckScene.OwnedDiamonds);

        affordable?.SetPrice(ButtonsAndListsCheckScene.CheapCoins);
        unaffordable?.SetPrice(ButtonsAndListsCheckScene.DearCoins);
        diamondAffordable?.SetPrice(ButtonsAndListsCheckScene.CheapDiamonds);
        diamondUnaffordable?.SetPrice(ButtonsAndListsCheckScene.DearDiamonds);

        if (list != null)
        {
            var rows = new List<ButtonsAndListsCheckRow>();
            foreach (var name in ButtonsAndListsCheckScene.ListNames)
                rows.Add(new ButtonsAndListsCheckRow { Index = rows.Count, name = name });
            list.RefreshView(rows);
        }

        if (scroll != null)
        {
            scroll.onSetView.AddListener(SetRow);
            scroll.SetTotalCount(ButtonsAndListsCheckScene.RowCount);
            scroll.Init();
            // The next late frame sees the move and recycles the views down to these rows.
            if (scroll.content != null) scroll.content.AnchoredPosition = new Vector2(0f, ButtonsAndListsCheckScene.ScrollOffset);
        }
    }

    static void SetRow(RectTransform view, int index)
    {
        var label = view.Object.GetComponentInChildren<Text>();
        if (label != null) label.Value = ButtonsAndListsCheckScene.RowLabel(index);
    }
}
