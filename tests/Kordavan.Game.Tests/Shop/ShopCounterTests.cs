/*
 * Checks the day's shop record, HomeShopEveryDayData, below the level of any screen: its counters,
 * the drawn tank and chip offers, and the sold flags that run parallel to the offers. A test takes
 * the record from GetLocalityData and calls its methods; where it then reads Saved, it compares
 * the stored copy, so a change left only in memory would fail. Other checks compare the store's
 * DiskWrites before and after a call. The field initializer builds the host before the test body
 * touches the record or the store.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Shop;

[Collection(StaticState.Name)]
public sealed class ShopCounterTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the six InlineData rows below run on
    /// six hosts, each disposed after its case.
    /// </summary>
    readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Evaluated at each access, so two uses of Saved are two reads. A test that needs one
    /// consistent picture keeps the result in a local.
    /// </summary>
    static HomeShopEveryDayData Saved => HomeFixture.OnDisk(nameof(HomeShopEveryDayData), new HomeShopEveryDayData());

    [Theory]
    [InlineData("money")]
    [InlineData("diamond")]
    [InlineData("tankRefresh")]
    [InlineData("chipRefresh")]
    [InlineData("adDraw")]
    [InlineData("stamina")]
    public void Each_counter_adds_exactly_one_and_reaches_the_disk(string counter)
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        // The second round shows that the counter adds to its earlier value: a method that merely
        // stored 1 would pass a single round.
        for (int i = 0; i < 2; i++)
        {
            // Taken again in each round, so both calls must cost exactly one write, not two writes
            // between them.
            int writes = HomeFixture.Store.DiskWrites;
            switch (counter)
            {
                case "money": data.AddGetMoneyTimes(); break;
                case "diamond": data.AddGetDiamondTimes(); break;
                case "tankRefresh": data.AddTankRefreshTimes(); break;
                case "chipRefresh": data.AddChipRefreshTimes(); break;
                case "adDraw": data.AddDrawCardTimes(); break;
                case "stamina": data.AddBuyStaminaTimes(); break;
            }
            Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        }
        var saved = Saved;
        int value = counter switch
        {
            "money" => saved.shopAddMoneyGetNumber,
            "diamond" => saved.shopAddDiamondGetNumber,
            "tankRefresh" => saved.shopTankRefresh,
            "chipRefresh" => saved.shopChipRefresh,
            "adDraw" => saved.adDrawCardTimes,
            _ => saved.buyStaminaTimes,
        };
        Assert.Equal(2, value);
        // The sum runs over all six counters and totalDrawCardTimes. The chosen counter already
        // holds 2, so a total of 2 leaves nothing for the others.
        int others = saved.shopAddMoneyGetNumber + saved.shopAddDiamondGetNumber + saved.shopTankRefresh
            + saved.shopChipRefresh + saved.adDrawCardTimes + saved.buyStaminaTimes + saved.totalDrawCardTimes;
        Assert.Equal(2, others);
    }

    [Fact]
    public void Eight_tank_offers_hold_two_three_two_and_one_tanks_of_rarity_zero_to_three()
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        data.ResetTankDebrisList(8);
        var saved = Saved;
        Assert.Equal(8, saved.shopTankDebrisList.Count);
        var levels = saved.shopTankDebrisList.ConvertAll(TankConfig.GetTankEvolutionLevel);
        // The order matters as well as the counts: 2 + 3 + 2 + 1 = 8 offers, in ascending rarity.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 2, 2, 3 }, levels);
        Assert.Equal(8, saved.shopTankDebrisBuyList.Count);
        Assert.DoesNotContain(true, saved.shopTankDebrisBuyList);
    }

    [Fact]
    public void Flags_follow_the_offers_actually_drawn()
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        // The shipped table has ten chips; twenty offers cannot all be drawn.
        data.ResetChipDebrisList(20);
        Assert.True(data.shopChipDebrisList.Count < 20);
        // The flags must be as many as the offers drawn, not the twenty requested, or a flag index
        // would have no offer behind it.
        Assert.Equal(data.shopChipDebrisList.Count, data.shopChipDebrisBuyList.Count);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "chip offers drawn"));
    }

    [Fact]
    public void Marking_one_offer_sold_leaves_the_others_and_a_refresh_clears_them_all()
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        data.ResetTankDebrisList(8);
        data.SoldTankDebris(3);
        data.SoldTankDebris(5);
        var flags = Saved.shopTankDebrisBuyList;
        for (int i = 0; i < 8; i++) Assert.Equal(i == 3 || i == 5, flags[i]);

        // Offers 3 and 5 are still marked on disk here, so the refresh has real flags to clear.
        data.ResetTankDebrisList(8);
        Assert.DoesNotContain(true, Saved.shopTankDebrisBuyList);
    }

    [Fact]
    public void Marking_an_offer_past_the_list_logs_and_saves_nothing()
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        data.ResetChipDebrisList(2);
        // Read after the reset, whose own saving must not count. Two offers make 0 and 1 the valid
        // indexes, so 7 lies past the end.
        int writes = HomeFixture.Store.DiskWrites;
        data.SoldChipDebris(7);
        Assert.Equal(writes, HomeFixture.Store.DiskWrites);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no chip offer 7"));
    }

    [Fact]
    public void The_daily_reset_zeroes_every_counter_the_guarantee_included_and_empties_the_offers()
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        data.ResetTankDebrisList(8);
        data.ResetChipDebrisList(4);
        data.SoldTankDebris(0);
        // The three counters asserted below are raised first, since a zero that was never changed
        // would prove nothing.
        data.SetTotalDrawCardTimes(7);
        data.AddBuyStaminaTimes();
        data.AddGetMoneyTimes();

        HomeShopEveryDayData.ResetHomeShopEveryDayData();

        var saved = Saved;
        Assert.Equal(0, saved.totalDrawCardTimes);
        Assert.Equal(0, saved.buyStaminaTimes);
        Assert.Equal(0, saved.shopAddMoneyGetNumber);
        Assert.Empty(saved.shopTankDebrisList);
        Assert.Empty(saved.shopTankDebrisBuyList);
        Assert.Empty(saved.shopChipDebrisList);
        Assert.Empty(saved.shopChipDebrisBuyList);
        Assert.True(LogCapture.Contains(LogLevel.Info, "今日重置HomeShopEveryDayData数据"));
    }
}
