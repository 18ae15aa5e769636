/*
 * Tests the coin draw for tank fragments, from the arithmetic to the panel. FragmentDrawRules
 * counts the affordable draws and steers which tank is given, while DrawCard shows the count, bar
 * and red dot, takes the cost and plays the opening. The award is saved at the click; the opening
 * view and the popup only present it afterwards. Tests therefore set resources, level or config
 * first, open the panel, and compare the disk with what is on screen.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;
using static Kordavan.Game.Tests.Shop.ShopFixture;

namespace Kordavan.Game.Tests.Shop;

[Collection(StaticState.Name)]
public sealed class FragmentDrawTests : HomeHostTests
{
    /// <summary>
    /// The count rounds down and the bar keeps the fraction: 4500 / 2000 gives 2 draws and a size
    /// of 2.25, which is not capped at 1. A cost of zero or less gives 0 for both instead of
    /// dividing.
    /// </summary>
    [Theory]
    [InlineData(4500, 2000, 2, 2.25f)]
    [InlineData(1999, 2000, 0, 0.9995f)]
    [InlineData(4500, 0, 0, 0f)]
    [InlineData(4500, -5, 0, 0f)]
    public void Draws_and_bar_size_follow_held_over_cost(long held, int cost, long draws, float size)
    {
        Assert.Equal(draws, FragmentDrawRules.DrawCount(held, cost));
        Assert.Equal(size, FragmentDrawRules.BarSize(held, cost), 4);
    }

    [Fact]
    public void The_panel_shows_two_draws_and_its_dot_then_one_draw_leaves_2500_on_disk_before_the_popup()
    {
        Hold(Coin, 4500);
        var panel = Open<DrawCard>(DrawCard.Key);
        Assert.Equal("金币抽卡", panel.titleLabel!.Value);
        Assert.Equal("2", panel.drawCountLabel!.Value);
        Assert.Equal(2.25f, panel.BarSize);
        Assert.True(panel.redDot!.ActiveSelf);

        panel.OnBeginLotteryClick();
        // 4500 - 2000 = 2500, which still pays for one more draw, so the count falls to 1 and the
        // dot stays on.
        Assert.Equal(2500, OnDisk(Coins));
        // Level 0, first tank locked and short: its fragment, already saved.
        Assert.Equal(1, DebrisOnDisk("tank4"));
        Assert.Equal("1", panel.drawCountLabel.Value);
        Assert.True(panel.redDot.ActiveSelf);
        // The opening plays first; the popup of the credited fragment follows it.
        Assert.Single(Open<OpenChestView>());
        Assert.Empty(Open<GetAwardView>());
        // The length of the opening is not fixed here, so the loop steps single frames until the
        // popup appears, for at most 600.
        for (int i = 0; i < 600 && Open<GetAwardView>().Count == 0; i++) host.StepFrames(1);
        var popup = Assert.Single(Open<GetAwardView>());
        Assert.Equal(1, DebrisOnDisk("tank4"));
        popup.OnGetAwardClick();
        host.StepFrames(60);
        // Checked once more after the claim: a popup that credited its award again would make this
        // 2.
        Assert.Equal(1, DebrisOnDisk("tank4"));
        Assert.False(panel.IsBusy);
    }

    static AwardType Coins => Coin;

    [Fact]
    public void Short_of_the_cost_a_draw_only_shows_the_shortage_toast()
    {
        // One coin below the cost of 2000.
        Hold(Coin, 1999);
        var panel = Open<DrawCard>(DrawCard.Key);
        Assert.False(panel.redDot!.ActiveSelf);
        int writes = HomeFixture.Store.DiskWrites;
        panel.OnBeginLotteryClick();
        Assert.Equal("金币不足", Toast.LastShown);
        Assert.Empty(Open<GetAwardView>());
        Assert.Equal(writes, HomeFixture.Store.DiskWrites);
    }

    [Fact]
    public void The_panel_follows_every_change_of_its_cost_resource()
    {
        Hold(Coin, 100);
        var panel = Open<DrawCard>(DrawCard.Key);
        // The panel is already open and is not reopened, so the new count must come from the
        // change itself: 6100 / 2000 gives 3.
        Hold(Coin, 6100);
        Assert.Equal("3", panel.drawCountLabel!.Value);
        Assert.True(panel.redDot!.ActiveSelf);
    }

    /// <summary>
    /// The order of the choices is tested by level and fragments. Level 2 gives the tutorial tank
    /// and level 3 the first tank, tank4, as long as its fragments fall short of the unlock demand.
    /// After that the pick is random, so the test only asks for some award.
    /// </summary>
    [Fact]
    public void Steering_gives_the_tutorial_tank_then_the_first_tank_until_it_can_be_unlocked_then_the_roll()
    {
        var config = HomeDrawCardConfig.Load()!;
        GamePlayerData.SetLevel(2);
        Assert.Equal("tank9", Assert.Single(FragmentDrawRules.PickAwards(config)!).type.subTypeId);

        GamePlayerData.SetLevel(3);
        Assert.Equal("tank4", Assert.Single(FragmentDrawRules.PickAwards(config)!).type.subTypeId);

        // Short by one of the unlock demand (not the upgrade demand): still fed.
        int demand = TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel("tank4"));
        // Adding all but one fragment and then the last one tests both sides of the limit:
        // reaching the demand exactly ends the steering.
        TankLocalityData.AddDebris("tank4", demand - 1);
        Assert.True(FragmentDrawRules.FeedsFirstTank(config));
        TankLocalityData.AddDebris("tank4", 1);
        Assert.False(FragmentDrawRules.FeedsFirstTank(config));
        Assert.NotNull(FragmentDrawRules.PickAwards(config));

        // An unknown first tank switches the steering off with a warning instead of failing.
        config.firstTank = "nope";
        Assert.False(FragmentDrawRules.FeedsFirstTank(config));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "is not in the catalogue"));
    }

    [Fact]
    public void A_cost_of_zero_offers_no_draw_and_refuses_one()
    {
        Hold(Coin, 4500);
        // Set before the panel opens, so the panel is built with the zero cost. A draw must be
        // refused here, since it would otherwise be free and without limit.
        HomeDrawCardConfig.Load()!.drawCardCost = 0;
        var panel = Open<DrawCard>(DrawCard.Key);
        Assert.Equal("0", panel.drawCountLabel!.Value);
        Assert.False(panel.redDot!.ActiveSelf);
        panel.OnBeginLotteryClick();
        Assert.Equal(4500, Held(Coin));
        Assert.Empty(Open<GetAwardView>());
    }
    [Fact]
    public void Coins_handed_out_fly_ten_copies_into_the_held_amount_while_the_panel_is_enabled()
    {
        var panel = Open<DrawCard>(DrawCard.Key);
        Assert.NotNull(panel.flyTarget);
        var coin = new Kordavan.Engine.SceneObject("CoinIcon", null, rect: true);
        coin.AddComponent<Kordavan.Engine.Ui.Image>();
        var start = new System.Numerics.Vector3(100, 200, 0);
        EventManager.Broadcast(GameUIEvent.CoinFlyEffect, start, (Kordavan.Engine.SceneObject?)coin);
        Assert.Equal(10, Flying());

        host.StepSeconds(2f);
        Assert.Equal(0, Flying());

        // A disabled panel must no longer react to the event, so the second broadcast creates no
        // copies.
        panel.Object.SetActive(false);
        EventManager.Broadcast(GameUIEvent.CoinFlyEffect, start, (Kordavan.Engine.SceneObject?)coin);
        Assert.Equal(0, Flying());
    }

    /// <summary>
    /// Counts the coin copies under the effect root; no root yet means no copies. Names are matched
    /// by prefix, so a suffix on a copy's name does no harm.
    /// </summary>
    static int Flying()
    {
        var root = EffectManager.Root;
        if (root == null) return 0;
        int n = 0;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var o = root.Transform.GetChild(i).Object;
            // Copies already marked for destruction can still be children of the root, so they are
            // left out to keep the count from running high.
            if (o.IsAlive && !o.IsBeingDestroyed && o.Name.StartsWith("CoinIcon", StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
