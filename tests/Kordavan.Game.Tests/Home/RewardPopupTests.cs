/*
 * Checks how a reward list becomes popup lines, how the popup credits them and closes, and how its
 * cells are laid out and drawn. AwardLines copies and merges the lines; GetAwardView shows them
 * and credits them when claimed, whichever claim method is called first. Balances are read both in
 * memory and from the fixture's disk, while EventManager listeners record which icons fly and
 * which red dots refresh. Balances and listeners are set up after the host exists and before the
 * claim, so that every change seen comes from the popup.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection("StaticState")]
public class RewardPopupTests
{
    static readonly AwardType Coin = new(0);
    static readonly AwardType Diamond = new(1);

    /// <summary>
    /// The fragment kind is read from the loaded award table at each call, so callers create the
    /// host first. The sub type and the owner id together identify what the fragment belongs to.
    /// </summary>
    static AwardType Fragment(string subType, string id) => new(AwardDB.Load()!.fragmentType) { subType = subType, subTypeId = id };

    [Fact]
    public void The_popup_works_on_copies_without_zero_lines_and_leaves_the_openers_list_alone()
    {
        using var host = HomeFixture.Host();
        // Only the lines of amount zero are dropped: 0, 5, -2, 0 becomes 5, -2, so a negative
        // amount survives.
        var opener = new List<AwardData> { new(Coin, 0), new(Coin, 5), new(Diamond, -2), new(Coin, 0) };
        var lines = AwardLines.GetAwards(opener);
        Assert.Equal(new[] { 5, -2 }, lines.Select(l => l.amount));
        Assert.Equal(4, opener.Count);
        // Changing a returned line must not reach the opener's line, which shows that the lines
        // are copies and not just a new list around the same objects.
        lines[0].amount = 99;
        Assert.Equal(5, opener[1].amount);
        Assert.Empty(AwardLines.GetAwards(null));
    }

    [Fact]
    public void Fragments_merge_by_kind_and_owner_into_copies_and_other_lines_keep_their_order()
    {
        using var host = HomeFixture.Host();
        // Only the two Tank lines for tank1 share both kind and owner: 3 + 2 = 5, kept at the
        // place of the first. The Chip line with the same owner id stays apart, as do the two
        // lines with an empty owner, whose kinds differ. The two Coin lines are not fragments and
        // remain 10 and 7, so seven lines become six.
        var table = new List<AwardData>
        {
            new(Fragment("Tank", "tank1"), 3), new(Coin, 10), new(Fragment("Chip", "tank1"), 4),
            new(Fragment("Tank", "tank1"), 2), new(Fragment("Tank", ""), 1), new(Fragment("Chip", ""), 1), new(Coin, 7),
        };
        var lines = AwardLines.GetAwards(table);
        AwardLines.AnalysisAwardData(lines);
        Assert.Equal(new[] { ("Tank", "tank1", 5), ("", "", 10), ("Chip", "tank1", 4), ("Tank", "", 1), ("Chip", "", 1), ("", "", 7) },
            lines.Select(l => (l.type.subType, l.type.subTypeId, l.amount)));
        // The table's own line is untouched by the merge.
        Assert.Equal(3, table[0].amount);
    }

    [Fact]
    public void A_claim_multiplies_in_64_bits_and_only_credited_lines_fly()
    {
        using var host = HomeFixture.Host();
        ResourceLocalityData.Set(Coin, 0);
        var flown = new List<AwardType>();
        EventManager.AddListener<AwardType, Vector3, SceneObject?>(GameUIEvent.ResourceIconFlyEffect, (t, _, _) => flown.Add(t));
        // Tripling int.MaxValue gives 6,442,450,941, which a 32-bit product could not hold. The
        // fragment has no owner id, so it is not credited and must raise no fly event.
        var lines = new List<AwardData> { new(Coin, int.MaxValue), new(Fragment("Tank", ""), 3) };
        var view = (GetAwardView)GetAwardView.Show(lines, null)!;
        view.GetAward(3);
        Assert.Equal(3L * int.MaxValue, ResourceLocalityData.Get(Coin));
        Assert.Equal(new[] { Coin }, flown);
    }

    [Fact]
    public void A_popup_pays_once_whatever_the_taps_in_one_write_with_its_claim_callback_and_the_file_holds_it()
    {
        using var host = HomeFixture.Host();
        ResourceLocalityData.Set(Coin, 100);
        ResourceLocalityData.Set(Diamond, 0);
        // Starting at -1 lets the later comparison fail if the claim callback does not run.
        int callbackWrites = -1, closed = 0;
        int before = HomeFixture.Store.DiskWrites;
        var view = (GetAwardView)GetAwardView.Show(new List<AwardData> { new(Coin, 50), new(Diamond, 5) }, _ => closed++,
            () => callbackWrites = HomeFixture.Store.DiskWrites)!;
        Assert.Equal(2, view.awardItemList.Count);
        // Opening the popup credits nothing; the balance moves only with the claim.
        Assert.Equal(100, ResourceLocalityData.Get(Coin));

        // Three claims arrive before the popup has closed, the last one tripled. Only the first
        // may count: 100 + 50 = 150.
        view.OnGetAwardClick();
        view.OnGetAwardClick();
        view.GetAward(3);
        Assert.Equal(150, ResourceLocalityData.Get(Coin));
        // The callback ran inside the claim's write, before anything reached the disk.
        Assert.Equal(before, callbackWrites);
        // Both resources and whatever the callback changes reach the disk as one write, so a claim
        // cannot be half saved.
        Assert.Equal(before + 1, HomeFixture.Store.DiskWrites);
        Assert.False(view.claimButton!.Interactable);
        host.StepSeconds(1f);
        Assert.Equal(1, closed);
        var onDisk = HomeFixture.OnDisk("ResourceLocalityData", new ResourceLocalityData());
        Assert.Equal((150L, 5L), (onDisk.records[0], onDisk.records[1]));
    }

    [Fact]
    public void The_credited_popup_flies_and_closes_without_crediting_and_every_disable_raises_the_red_dot_events()
    {
        using var host = HomeFixture.Host();
        ResourceLocalityData.Set(Coin, 100);
        var heard = new List<string>();
        EventManager.AddListener(GameUIEvent.RefreshHomeTankRedDot, () => heard.Add("tank"));
        EventManager.AddListener(GameUIEvent.RefreshHomeChipRedDot, () => heard.Add("chip"));
        int flown = 0;
        EventManager.AddListener<AwardType, Vector3, SceneObject?>(GameUIEvent.ResourceIconFlyEffect, (_, _, _) => flown++);

        // ShowCredited is for rewards already paid: the click still raises one fly event, but the
        // 100 coins stay 100.
        var credited = (GetAwardView)GetAwardView.ShowCredited(new List<AwardData> { new(Coin, 50) }, null)!;
        credited.OnGetAwardClick();
        host.StepSeconds(1f);
        Assert.Equal(100, ResourceLocalityData.Get(Coin));
        Assert.Equal(1, flown);
        Assert.Equal(new[] { "tank", "chip" }, heard);

        heard.Clear();
        // A popup closed without a claim has to raise the same two events in the same order, so
        // the refresh depends on the closing and not on the payment.
        var unclaimed = GetAwardView.Show(new List<AwardData>(), null)!;
        unclaimed.CloseView();
        host.StepSeconds(1f);
        Assert.Equal(new[] { "tank", "chip" }, heard);
    }

    [Fact]
    public void Cells_appear_a_third_of_a_second_apart_after_the_popup_and_a_rarity_past_the_backgrounds_takes_the_last()
    {
        using var host = HomeFixture.Host();
        var view = (GetAwardView)GetAwardView.Show(new List<AwardData> { new(Coin, 1), new(Diamond, 1), new(Coin, 2) }, null)!;
        host.StepSeconds(0.3f);
        host.StepSeconds(0.05f);
        // After 0.35 s the third cell has not begun to grow; after 1.55 s every cell must have
        // reached full size.
        Assert.Equal(0f, view.awardItemList[2].Transform.LocalScale.X);
        host.StepSeconds(1.2f);
        Assert.All(view.awardItemList, c => Assert.Equal(1f, c.Transform.LocalScale.X, 2));

        var cell = view.awardItemList[0];
        // With a single background left, index 0 is also the last one, so a rarity beyond the list
        // has to end there instead of reading past it.
        cell.awardBgSprites.RemoveRange(1, cell.awardBgSprites.Count - 1);
        cell.SetAwardData(new AwardData(Diamond, 1));
        Assert.Equal(cell.awardBgSprites[0], cell.awardBg!.SpriteName);
    }

    [Fact]
    public void Ten_cells_draw_only_inside_their_cells_while_they_pop_in_and_end_in_one_grid_at_one_size_inside_the_dialog()
    {
        using var host = HomeFixture.Host();
        var lines = new List<AwardData>();
        // The amounts run from 101 to 110 and differ from cell to cell, while the names repeat
        // because Coin and Diamond alternate.
        for (int i = 0; i < 10; i++) lines.Add(new(i % 2 == 0 ? Coin : Diamond, 101 + i));
        var view = (GetAwardView)GetAwardView.Show(lines, null)!;
        var cells = view.awardItemList;
        Assert.Equal(10, cells.Count);

        // The popup's own entrance and the ten pops, 0.3 s apart, are over well within four seconds.
        for (int frame = 0; frame < 240; frame++)
        {
            host.Step();
            var dialog = OnWindow(host, view);
            foreach (var c in host.Renderer.Commands)
            {
                if (c.Kind != DrawKind.Text) continue;
                // A repeated name matches several cells, so a drawn text passes if it lies inside
                // any cell that carries it. Text that matches no cell belongs to other parts of
                // the screen and is skipped.
                bool inCell = false, ours = false;
                foreach (var cell in cells)
                {
                    if (c.Text != cell.awardName!.Value && c.Text != cell.awardAmountLabel!.Value) continue;
                    ours = true;
                    inCell |= Inside(OnWindow(host, cell), c.Rect);
                }
                if (!ours) continue;
                Assert.True(inCell && Inside(dialog, c.Rect), $"frame {frame}: \"{c.Text}\" drawn at {c.Rect}, outside its cell or the dialog {dialog}");
            }
        }

        var box = OnWindow(host, view);
        var rects = cells.Select(c => OnWindow(host, c)).ToList();
        // The minimum width keeps the equal-size checks below from passing on cells that have all
        // collapsed.
        Assert.True(rects[0].Width > 50f, $"the first cell is only {rects[0].Width} px wide");
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(Inside(box, rects[i]), $"cell {i} at {rects[i]} leaves the dialog {box}");
            Assert.Equal(rects[0].Width, rects[i].Width, 1);
            Assert.Equal(rects[0].Height, rects[i].Height, 1);
            // Comparing each cell only with the earlier ones covers every pair once.
            for (int j = 0; j < i; j++) Assert.False(rects[i].Overlaps(rects[j]), $"cells {j} and {i} overlap");
        }
        // Five to a row: two rows of five.
        Assert.Equal(5, rects.Count(r => MathF.Abs(r.Y - rects[0].Y) < 1f));
        Assert.Equal(5, rects.Count(r => MathF.Abs(r.Y - rects[9].Y) < 1f));
    }

    // Window pixels, origin top left, as the renderer records its draws.
    static Rect OnWindow(HeadlessHost host, Component element)
    {
        // The screen rectangle is measured from the bottom and the draws from the top, so the new
        // Y is the window height minus the upper edge. In a window 1000 high, a rectangle from 200
        // to 250 starts at 750.
        var rect = (RectTransform)element.Transform;
        Assert.True(UiGeometry.ScreenRect(rect, UiGeometry.CameraFor(element), out var s));
        return new Rect(s.X, host.Window.Height - s.YMax, s.Width, s.Height);
    }

    /// <summary>
    /// Half a pixel of slack on each side allows for rounding: an overhang of 0.4 passes and one of
    /// 0.6 does not.
    /// </summary>
    static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
