/*
 * Tests the diamond draw of the shop in two layers. DiamondDrawRules decides the payment and picks
 * the tanks from a counter, and HomeShopDiamondDraw applies that to the save, shows the popup and
 * stays busy until it is claimed. Tests set the held resources first, trigger a draw, and compare
 * the disk before and after the claim. Hold, Held, OnDisk and similar helpers come from the static
 * import of ShopFixture.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;
using static Kordavan.Game.Tests.Shop.ShopFixture;

namespace Kordavan.Game.Tests.Shop;

[Collection(StaticState.Name)]
public sealed class DiamondDrawTests : IDisposable
{
    readonly HeadlessHost host = HomeFixture.Host();
    readonly DiamondDrawConfig config = new();

    public void Dispose() => host.Dispose();

    static HomeShopDiamondDraw NewDraw() => new SceneObject("Draw").AddComponent<HomeShopDiamondDraw>();

    /// <summary>
    /// Type 5 is keys and type 1 diamonds. A single draw costs 1 key or 200 diamonds, a ten draw 9
    /// keys or 1800 diamonds. Payment is not split: 8 keys are one short, so the full 1800 diamonds
    /// are due.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 200)]
    [InlineData(1, 1, 5, 1)]
    [InlineData(1, 30, 5, 1)]
    [InlineData(10, 8, 1, 1800)]
    [InlineData(10, 9, 5, 9)]
    [InlineData(10, 0, 1, 1800)]
    public void Keys_pay_when_enough_are_held_else_diamonds(int times, long keys, int payType, int price)
    {
        DiamondDrawRules.Payment(times, keys, config, Keys, Diamond, out var type, out int paid);
        Assert.Equal(payType, type.type);
        Assert.Equal(price, paid);
    }

    /// <summary>
    /// Every tenth draw is the guaranteed legend. From 7 the third draw reaches 10, which gives
    /// tank15 at index 2 and resets the counter; the seven draws left bring it to 7 again.
    /// </summary>
    [Fact]
    public void With_the_counter_at_seven_a_ten_draw_gives_the_legend_third_and_ends_at_seven()
    {
        int counter = 7;
        var awards = DiamondDrawRules.Draw(10, ref counter, config)!;
        Assert.Equal(10, awards.Count);
        Assert.Equal(7, counter);
        Assert.Equal("tank15", awards[2].type.subTypeId);
        Assert.All(awards, a => Assert.Equal(("Tank", 1), (a.type.subType, a.amount)));
    }

    [Fact]
    public void On_the_tutorial_level_every_draw_but_the_guarantee_gives_the_locked_tutorial_tank()
    {
        GamePlayerData.SetLevel(2);
        int counter = 0;
        var awards = DiamondDrawRules.Draw(10, ref counter, config)!;
        // From a counter of 0 the guarantee falls on the tenth draw, index 9, and wins over the
        // tutorial tank.
        for (int i = 0; i < 9; i++) Assert.Equal("tank9", awards[i].type.subTypeId);
        Assert.Equal("tank15", awards[9].type.subTypeId);

        TankUnlockData.AddUnlockTank("tank9");
        // The counter is back at 0, so five draws do not reach the guarantee. Any tank other than
        // tank9 therefore comes from the normal roll, which is open again now that tank9 is
        // unlocked.
        awards = DiamondDrawRules.Draw(5, ref counter, config)!;
        Assert.Contains(awards, a => a.type.subTypeId != "tank9");
    }

    [Fact]
    public void A_ten_draw_by_keys_reaches_the_disk_with_its_fragments_before_the_popup_is_claimed()
    {
        Hold(Keys, 9);
        Hold(Diamond, 5000);
        int writes = HomeFixture.Store.DiskWrites;
        var draw = NewDraw();
        draw.OnDrew10Times();

        var popup = Assert.Single(Open<GetAwardView>());
        Assert.Equal(0, OnDisk(Keys));
        Assert.Equal(5000, OnDisk(Diamond));
        var shop = ShopOnDisk;
        // Ten draws from 0 pass the guarantee once and end at 0 again, so this total is the
        // counter towards the legend and not a lifetime count.
        Assert.Equal(0, shop.totalDrawCardTimes);
        int credited = 0;
        // The tanks are rolled, so the test adds up the fragments of all tanks instead of
        // expecting certain ids.
        foreach (var id in TankConfig.GetAllTankId()) credited += DebrisOnDisk(id);
        Assert.Equal(10, credited);
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);

        // The popup only shows them: its claim credits nothing more.
        Assert.True(draw.IsBusy);
        popup.OnGetAwardClick();
        host.StepFrames(60);
        int after = 0;
        foreach (var id in TankConfig.GetAllTankId()) after += DebrisOnDisk(id);
        Assert.Equal(10, after);
        Assert.False(draw.IsBusy);
    }

    [Fact]
    public void A_single_draw_without_keys_and_short_of_diamonds_shows_the_toast_and_changes_nothing()
    {
        // One diamond short of the price of 200.
        Hold(Diamond, 199);
        int writes = HomeFixture.Store.DiskWrites;
        NewDraw().OnDrewOnce();
        Assert.Equal("钻石不足", Toast.LastShown);
        Assert.Empty(Open<GetAwardView>());
        Assert.Equal(199, Held(Diamond));
        Assert.Equal(writes, HomeFixture.Store.DiskWrites);
    }

    [Fact]
    public void A_second_tap_while_a_draw_shows_draws_nothing()
    {
        Hold(Diamond, 1000);
        var draw = NewDraw();
        draw.OnDrewOnce();
        draw.OnDrewOnce();
        draw.OnDrew10Times();
        // Only the first tap is paid, 1000 - 200 = 800; the other two arrive while the draw is
        // busy and are dropped.
        Assert.Equal(800, Held(Diamond));
        Assert.Single(Open<GetAwardView>());
    }

    [Fact]
    public void The_free_draw_is_paid_by_its_daily_count_and_a_refused_video_counts_nothing()
    {
        var draw = NewDraw();
        VideosOn(false);
        draw.OnAdDrawClick();
        Assert.Equal("暂未开放", Toast.LastShown);
        Assert.Equal(0, ShopOnDisk.adDrawCardTimes);
        Assert.False(draw.IsBusy);

        VideosOn();
        draw.OnAdDrawClick();
        Assert.Equal(1, ShopOnDisk.adDrawCardTimes);
        Assert.Equal(1, ShopOnDisk.totalDrawCardTimes);
        // The popup has to be claimed and closed first. Otherwise the next click would be refused
        // because the draw is busy, and not because the daily count is used up.
        Assert.Single(Open<GetAwardView>()).OnGetAwardClick();
        host.StepFrames(60);

        draw.OnAdDrawClick();
        Assert.Equal(HomeShopDiamondDraw.NoFreeDrawMessage, Toast.LastShown);
        Assert.Equal(1, ShopOnDisk.adDrawCardTimes);
    }

    [Fact]
    public void The_labels_count_down_to_the_legend_and_the_prices_follow_the_keys()
    {
        var draw = NewDraw();
        draw.timesLabel = new SceneObject("t", null, rect: true).AddComponent<Kordavan.Engine.Ui.Text>();
        draw.oncePriceLabel = new SceneObject("o", null, rect: true).AddComponent<Kordavan.Engine.Ui.Text>();
        draw.multiTimesPriceLabel = new SceneObject("m", null, rect: true).AddComponent<Kordavan.Engine.Ui.Text>();
        Hold(Keys, 3);
        // Assigning the data refreshes the labels, so the labels and the held keys must be set
        // before. With 4 draws made, 6 remain to the tenth. Three keys cover a single draw, shown
        // as held/needed, but not the 9 of a ten draw, which shows its diamond price.
        draw.shopData = new HomeShopEveryDayData { totalDrawCardTimes = 4 };
        Assert.Equal("再抽<color=#FFFF00>6次</color>必出<color=#FF7F00>传说</color>坦克碎片", draw.timesLabel.Value);
        Assert.Equal("3/1", draw.oncePriceLabel.Value);
        Assert.Equal("1800", draw.multiTimesPriceLabel.Value);
        Hold(Keys, 0);
        // The price is refreshed explicitly after the keys change; with none held it falls back to
        // 200 diamonds.
        draw.SetPrice();
        Assert.Equal("200", draw.oncePriceLabel.Value);
    }
}
