/*
 * Checks how stamina and coins are topped up on the home screen, first through the StaminaExchange
 * rules and then through the StaminaGetView and MoneyGetView dialogs. Setup opens a host and then
 * plants stamina, diamonds and the day's exchange count, in that order because the records live in
 * the host's stores. A test runs an exchange and compares results such as the toast, the balances
 * and the number of disk writes. HeadlessHostScope owns the host, so the test's using declaration
 * disposes it.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// Records, the last toast and the open dialogs are static, so these tests join the collection
/// whose tests xUnit runs one after another.
/// </summary>
[Collection("StaticState")]
public class ExchangeDialogTests
{
    static readonly AwardType Diamond = new(1);
    static readonly AwardType Coin = new(0);

    static HeadlessHostScope Setup(long stamina, long diamonds, int timesToday)
    {
        var scope = new HeadlessHostScope();
        // Switches videos on in the loaded config so that the video paths may grant. The host must
        // exist first, because creating it registers the content.
        GameConfig.Load()!.enableVideoAD = true;
        HomeFixture.SetStamina(stamina);
        ResourceLocalityData.Set(Diamond, diamonds);
        // The day's record is read first and only its count replaced, so its other fields keep
        // their values.
        var shop = HomeShopEveryDayData.GetLocalityData();
        shop.buyStaminaTimes = timesToday;
        HomeShopEveryDayData.SetLocalityData(shop);
        return scope;
    }

    /// <summary>
    /// A null toast leaves the toast unchecked. Refusals must leave all three numbers as they were:
    /// 50 diamonds do not cover the price of 100, so 5, 50 and 0 come back unchanged.
    /// </summary>
    public static TheoryData<long, long, int, StaminaExchange.Result, long, long, int, string?> DiamondCases => new()
    {
        // stamina, diamonds, times today -> result, stamina, diamonds, times, toast (cap 25, 10 per exchange, 100 diamonds, 10 a day)
        { 5, 500, 0, StaminaExchange.Result.Done, 15, 400, 1, null },
        // A partial top-up costs the full price and counts.
        { 23, 500, 0, StaminaExchange.Result.Done, 25, 400, 1, null },
        // A full bar is refused before the day's count is looked at.
        { 25, 500, 10, StaminaExchange.Result.Full, 25, 500, 10, "体力已满" },
        { 5, 500, 10, StaminaExchange.Result.Limit, 5, 500, 10, "今天体力兑换到达上限" },
        { 5, 50, 0, StaminaExchange.Result.Refused, 5, 50, 0, "钻石不足" },
    };

    [Theory]
    [MemberData(nameof(DiamondCases))]
    public void The_diamond_exchange_checks_the_bar_then_the_day_then_pays_and_grants_in_one_write(
        long stamina, long diamonds, int times, StaminaExchange.Result expected, long staminaAfter, long diamondsAfter, int timesAfter, string? toast)
    {
        using var scope = Setup(stamina, diamonds, times);
        int level = GamePlayerData.GetVipLevel();
        // Read after Setup, so only the exchange's own writes count: one when it is done, none
        // when it is turned down.
        int writes = HomeFixture.Store.DiskWrites;

        var result = StaminaExchange.DiamondExchange(StaminaExchange.StaminaNumber(level), StaminaExchange.Cap(level), out _);

        Assert.Equal(expected, result);
        if (toast != null) Assert.Equal(toast, Toast.LastShown);
        Assert.Equal(expected == StaminaExchange.Result.Done ? writes + 1 : writes, HomeFixture.Store.DiskWrites);
        // OnDisk reloads the save before reading slot 6, which holds stamina, so a grant left only
        // in the cache would show as the old amount.
        Assert.Equal(staminaAfter, HomeFixture.OnDisk("ResourceLocalityData", new ResourceLocalityData()).records[6]);
        Assert.Equal(diamondsAfter, ResourceLocalityData.Get(Diamond));
        Assert.Equal(timesAfter, HomeShopEveryDayData.GetLocalityData().buyStaminaTimes);
    }

    [Fact]
    public void The_video_exchange_ignores_a_full_bar_and_grants_the_whole_amount_but_not_past_the_day()
    {
        // The bar starts at its cap of 25 with nine exchanges used. The tenth adds the full 10,
        // giving 35, and the one after it meets the daily limit.
        using var scope = Setup(25, 0, 9);
        Assert.True(StaminaExchange.VideoGrant(10));
        Assert.Equal(35, HomeFixture.Stamina);
        Assert.False(StaminaExchange.VideoGrant(10));
        Assert.Equal("今天体力兑换到达上限", Toast.LastShown);
        Assert.Equal(35, HomeFixture.Stamina);
    }

    [Fact]
    public void An_exchange_dialog_pays_once_under_repeated_taps_and_a_video_that_answers_after_the_close_grants_nothing()
    {
        using var scope = Setup(5, 1000, 0);
        var stamina = (StaminaGetView)DialogManager.OpenDialog(AssetManager.Load(StaminaGetView.Key))!;
        Assert.Equal("今日兑换次数:<color=#ffff00>0/10</color>", stamina.exchangeTimesLabel!.Value);
        // The first tap pays 100 diamonds for 10 stamina and starts closing the dialog; the
        // diamond and video taps after it reach a closing view and must change nothing.
        stamina.OnDiamondExchangeStaminaClick();
        stamina.OnDiamondExchangeStaminaClick();
        stamina.OnVideoExchangeStaminaClick();
        Assert.Equal(900, ResourceLocalityData.Get(Diamond));
        Assert.Equal(15, HomeFixture.Stamina);
        Assert.Equal(1, HomeShopEveryDayData.GetLocalityData().buyStaminaTimes);
        Assert.True(stamina.IsClosing);

        var money = (MoneyGetView)DialogManager.OpenDialog(AssetManager.Load(MoneyGetView.Key))!;
        long coins = ResourceLocalityData.Get(Coin);
        money.CloseView();
        // A video can finish after the player has closed the dialog, so its success handler is
        // called directly on the closed view.
        money.VideoSucceeded();
        money.AddMoneyClick();
        Assert.Equal(coins, ResourceLocalityData.Get(Coin));

        var again = (MoneyGetView)DialogManager.OpenDialog(AssetManager.Load(MoneyGetView.Key))!;
        // On a newly opened dialog two taps give 1500 coins once. No frame is stepped before the
        // check, so the grant has to happen within the tap.
        again.AddMoneyClick();
        again.AddMoneyClick();
        Assert.Equal(coins + 1500, ResourceLocalityData.Get(Coin));
    }

    [Fact]
    public void The_stamina_dialog_shows_this_level_and_the_next_as_a_teaser()
    {
        using var scope = Setup(5, 0, 3);
        var view = (StaminaGetView)DialogManager.OpenDialog(AssetManager.Load(StaminaGetView.Key))!;
        int level = GamePlayerData.GetVipLevel();
        // The next level's bonus is added both to the base amount of 10 and to the base cap, which
        // gives the figures the player would have one level up.
        int next = VipConfig.GetBonusByType(VipBonusType.StaminaExchangeAmount, level + 1);
        Assert.Equal("+" + StaminaExchange.StaminaNumber(level), view.currentAddStaminaLabel!.Value);
        Assert.Equal("+" + (10 + next), view.vipAddStaminaLabel!.Value);
        Assert.Equal("上限" + (StaminaExchange.Setting.maxStamina + next), view.vipUp!.Value);
        Assert.Equal("V" + (level + 1), view.nextVipLabel1!.Value);
        Assert.Equal("100", view.needDiamondLabel!.Value);
        Assert.Equal("今日兑换次数:<color=#ffff00>3/10</color>", view.exchangeTimesLabel!.Value);
    }
}

/// <summary>The home fixture's host as a disposable, so a theory's set-up can hand it back.</summary>
sealed class HeadlessHostScope : IDisposable
{
    readonly Kordavan.Engine.Hosting.HeadlessHost host = HomeFixture.Host();

    public Kordavan.Engine.Hosting.HeadlessHost Host => host;

    public void Dispose() => host.Dispose();
}
