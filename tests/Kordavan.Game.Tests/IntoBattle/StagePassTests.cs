/*
 * Covers the boxes a player earns stage by stage, five to a level. Received boxes are stored data,
 * while whether a box is reached follows from the player level and the last passed stage. The red
 * dot and the dialog's rows are drawn from these two facts. Tests set that progress first, then
 * open the dialog through Row, tap boxes, claim in the popup and step the host before reading the
 * row again.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

[Collection("StaticState")]
public class StagePassTests
{
    /// <summary>
    /// Levels below the player's are reached in full, levels above not at all. On the player's own
    /// level a stage counts up to the last passed value: with 2, stage 2 is reached and stage 3 is
    /// not, and with 0 not even stage 1 is.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 5, true)]
    [InlineData(3, 2, 3, 2, true)]
    [InlineData(3, 2, 3, 3, false)]
    [InlineData(3, 0, 3, 1, false)]
    [InlineData(3, 2, 4, 1, false)]
    public void A_box_is_reached_below_the_player_level_or_up_to_the_stage_being_played(int player, int lastPass, int level, int stage, bool reached)
    {
        using var host = Host();
        GamePlayerData.SetLevel(player);
        GamePlayerData.SetLastPassStage(lastPass);
        Assert.Equal(reached, StagePassRewardLocalityData.IsReached(level, stage));
    }

    [Fact]
    public void The_red_dot_shows_while_a_reached_box_is_unopened_even_with_locked_ones_left()
    {
        using var host = Host();
        GamePlayerData.SetLevel(2);
        GamePlayerData.SetLastPassStage(1);
        var o = new SceneObject("Button", null, rect: true);
        // The button is kept inactive while its red dot is assigned, because the dot is already
        // expected to be right as soon as the object is activated.
        o.SetActive(false);
        var button = o.AddComponent<StagePassRewardButton>();
        button.redDot = new SceneObject("RedDot", o.Transform);
        o.SetActive(true);
        Assert.True(button.redDot.ActiveSelf);
        // At level 2 with last passed stage 1, the reached boxes are the five of level 1 and the
        // first of level 2. Once these are opened the dot goes out, although four boxes of level 2
        // are still locked.
        for (int s = 1; s <= 5; s++) StagePassRewardLocalityData.RewardReceived(1, s);
        StagePassRewardLocalityData.RewardReceived(2, 1);
        // Recording the same box again must not raise the count, which is checked as 1 below.
        StagePassRewardLocalityData.RewardReceived(2, 1);
        button.RefreshRedDot();
        Assert.False(button.redDot.ActiveSelf);
        Assert.Equal(1, StagePassRewardLocalityData.GetReceivedCount(2));
    }

    /// <summary>
    /// Each call opens the dialog anew, so progress has to be stored beforehand. First throws if
    /// the level has no row.
    /// </summary>
    static StagePassRewardItemView Row(HeadlessHost host, int level)
    {
        var dialog = Open<StagePassRewardView>(StagePassRewardView.Key);
        host.StepSeconds(1f);
        var rows = new List<StagePassRewardItemView>();
        dialog.Object.GetComponentsInChildren(rows);
        return rows.First(r => r.Level == level);
    }

    /// <summary>
    /// The index is zero-based, so index 0 is the box of stage 1.
    /// </summary>
    static StagePassRewardBoxView.BoxData Box(StagePassRewardItemView row, int i) => (StagePassRewardBoxView.BoxData)row.boxList!.Items[i].DataSource!;

    [Fact]
    public void A_row_labels_its_boxes_masks_levels_ahead_and_fills_by_the_boxes_opened()
    {
        using var host = Host();
        GamePlayerData.SetLevel(2);
        GamePlayerData.SetLastPassStage(2);
        StagePassRewardLocalityData.RewardReceived(2, 1);
        var row = Row(host, 2);
        Assert.Equal("第2关", row.levelLabel!.Value);
        Assert.False(row.mask!.ActiveSelf);
        // The bar follows opened boxes, not reached ones: 1 of 5 gives 0.2, although two are
        // reached.
        Assert.Equal(0.2f, row.progress!.FillAmount, 3);
        // Pairs of open and ready for stages 1 to 3. An opened box still counts as ready, so the
        // state to tap is the middle one: ready but not open.
        Assert.Equal(new[] { (true, true), (false, true), (false, false) }, Enumerable.Range(0, 3).Select(i => (Box(row, i).isOpen, Box(row, i).isReady)));
        var view = (StagePassRewardBoxView)row.boxList!.Items[1];
        Assert.True(view.shine!.ActiveSelf);
        Assert.Equal("第2关", view.stageLabel!.Value);
        Assert.True(Box(row, 4).isLast);
        Assert.True(Row(host, 3).mask!.ActiveSelf);
    }

    [Fact]
    public void The_row_keeps_taking_taps_opens_the_box_tapped_and_records_it_with_the_claim()
    {
        using var host = Host();
        GamePlayerData.SetLevel(2);
        GamePlayerData.SetLastPassStage(2);
        ResourceLocalityData.Set(Coin, 0);
        var row = Row(host, 2);
        var items = row.boxList!.Items;
        // A locked box first: nothing opens, and the row stays alive.
        items[3].OnClick();
        Assert.Null(Find<GetAwardView>());
        items[0].OnClick();
        var popup = Find<GetAwardView>()!;
        // While it is open, taps wait.
        items[1].OnClick();
        // Tapping opens the popup but records nothing; the box is stored when the award is
        // claimed.
        Assert.False(StagePassRewardLocalityData.IsRewardReceived(2, 1));
        popup.OnGetAwardClick();
        Assert.True(StagePassRewardLocalityData.IsRewardReceived(2, 1));
        Assert.True(ResourceLocalityData.Get(Coin) > 0);
        host.StepSeconds(1f);
        Assert.True(Box(row, 0).isOpen);
        Assert.Equal(0.2f, row.progress!.FillAmount, 3);

        // The list is read again after the claim, so the next tap goes to the box the row holds
        // now.
        items = row.boxList.Items;
        items[1].OnClick();
        Find<GetAwardView>()!.OnGetAwardClick();
        host.StepSeconds(1f);
        Assert.True(StagePassRewardLocalityData.IsRewardReceived(2, 2));
        // Stage 3 lies beyond the last passed stage 2, so claiming the second box must not carry
        // over to it.
        Assert.False(StagePassRewardLocalityData.IsRewardReceived(2, 3));
        // An opened box does not open again.
        row.boxList.Items[0].OnClick();
        Assert.Null(Find<GetAwardView>());
        Assert.Equal(2, StagePassRewardLocalityData.GetReceivedCount(2));
    }

    [Fact]
    public void Opening_the_last_box_turns_the_row_to_its_received_pictures()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        // Four of the five boxes are stored as opened. Level 1 is below the player's level 3, so
        // the fifth is reached and can be tapped.
        for (int s = 1; s <= 4; s++) StagePassRewardLocalityData.RewardReceived(1, s);
        var row = Row(host, 1);
        Assert.Equal(row.bgUnreceived.Key, row.bg!.SpriteName);
        row.boxList!.Items[4].OnClick();
        Find<GetAwardView>()!.OnGetAwardClick();
        host.StepSeconds(1f);
        // 5 of 5 fills the bar, and the background and mark change with it.
        Assert.Equal(1f, row.progress!.FillAmount, 3);
        Assert.Equal(row.bgReceived.Key, row.bg.SpriteName);
        Assert.Equal(row.markReceived.Key, row.completeMark!.SpriteName);
    }
}
