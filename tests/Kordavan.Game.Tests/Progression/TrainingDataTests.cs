/*
 * Checks the arithmetic and the saving of the training slots, which earn coins by the minute
 * inside a window of 86400 seconds. TrainingFixture supplies the clock: At moves it, and the next
 * CalculateCurrentReward banks what was earned since the slot's changeTime. Tests on a single slot
 * build a TrainingData directly, while those on moves, creation and badges go through
 * TrainingLocalityData and count disk writes. Counts are taken just before the step under test, so
 * that set-up writes stay out.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TrainingDataTests
{
    /// <summary>
    /// The offsets are added to the clock as it stands at this call, so a slot has to be built
    /// before At moves the time on.
    /// </summary>
    static TrainingData Slot(int perMinute, long start, long change, long banked = 0) => new()
    {
        earningPerMinutes = perMinute,
        startTime = TrainingFixture.Now + start,
        changeTime = TrainingFixture.Now + change,
        currentReward = banked,
    };

    /// <summary>
    /// Coins are seconds times rate divided by 60: 3600 * 192 / 60 = 11520. Time past second 86400
    /// earns nothing, so banking from 80000 to 90000 counts 6400 seconds, or 20480 coins, and
    /// banking again at 95000 adds none. At 30000 a minute a full day gives 43,200,000, and waiting
    /// until 200000 gives no more. In the last row the clock stands before the last banking, which
    /// earns 0 and not a negative sum.
    /// </summary>
    [Theory]
    // per minute, last banking (s after the window start), now, banked before, banked after
    [InlineData(192, 0, 3600, 0, 11520)]
    [InlineData(192, 80000, 90000, 0, 6400 * 192 / 60)]
    [InlineData(192, 90000, 95000, 20480, 20480)]
    [InlineData(30000, 0, 86400, 0, 43_200_000)]
    [InlineData(30000, 0, 200000, 0, 43_200_000)]
    [InlineData(192, 5000, 4000, 0, 0)]
    public void Banking_counts_whole_coins_inside_the_day_window(int perMinute, long changeAt, long now, long before, long after)
    {
        using var f = new TrainingFixture();
        var slot = Slot(perMinute, 0, changeAt, before);
        long start = slot.startTime;
        f.At(now);

        Assert.Equal(after, slot.CalculateCurrentReward());
        Assert.Equal(after, slot.currentReward);
        // The banking stamp moves to the present even when nothing was earned, while the window
        // start below stays put.
        Assert.Equal(TrainingFixture.Now, slot.changeTime);
        Assert.Equal(start, slot.startTime);
    }

    [Fact]
    public void A_window_with_pending_income_stays_until_collected_and_an_empty_one_restarts()
    {
        using var f = new TrainingFixture();
        var slot = Slot(192, 0, 0);
        long start = slot.startTime;
        f.At(80000);
        slot.CalculateCurrentReward();
        f.At(90000);
        long banked = slot.CalculateCurrentReward();
        // 256000 coins from the first 80000 seconds and 20480 from the 6400 left in the window,
        // 276480 in all.
        Assert.Equal(80000L * 192 / 60 + 6400L * 192 / 60, banked);
        f.At(95000);
        Assert.Equal(banked, slot.CalculateCurrentReward());
        // The window ended at 86400, but uncollected coins hold it: it does not restart, and no
        // time is left.
        Assert.Equal(start, slot.startTime);
        Assert.Equal(0, slot.GetLeftTime());

        // Built with the clock at 95000, so its window ends at 95000 + 86400, the moment tested
        // next. With nothing banked it restarts there.
        var empty = Slot(0, 0, 0);
        f.At(86400 + 95000);
        Assert.Equal(0, empty.CalculateCurrentReward());
        Assert.Equal(TrainingFixture.Now, empty.startTime);
        Assert.Equal(86400, empty.GetLeftTime());
        f.At(86400 + 95000 + 100);
        Assert.Equal(86300, empty.GetLeftTime());
    }

    [Fact]
    public void Income_per_minute_adds_the_slot_bonus_per_tank_and_skips_ids_that_are_not_owned_catalogue_tanks()
    {
        using var f = new TrainingFixture();
        Kordavan.Game.Tests.Data.DataFixture.UseContent(f.Host, new[]
        {
            ("TankRarityConfig", """
                { "tankRarityConfigItems": [
                    { "type": "Common", "unlockDemand": 10, "upgradeDemand": 20, "levelCap": 10, "coinEarnPerMinutes": 60 },
                    { "type": "Brave", "unlockDemand": 20, "upgradeDemand": 40, "levelCap": 20, "coinEarnPerMinutes": 100 } ] }
                """),
            ("TrainingConfigAsset", """{ "refreshTime": 1, "itemList": [ { "name": "甲", "rewardBonus": 20 }, { "name": "乙", "rewardBonus": 0 } ] }"""),
        }, "TankConfigAsset", "RarityTypeConfig", "UnlockConfigAsset");
        // tank3 is not listed because the save already owns it.
        TrainingFixture.Own("tank1", "tank4");
        TrainingFixture.SetEvolution("tank4", 1);
        TrainingFixture.SetEvolution("tank1", 5);

        var slot = new TrainingData { tankList = { [0] = "tank3", [1] = "tank4" } };
        // The bonus applies to each tank: 60 for tank3 and 100 for tank4 become 72 and 120 with
        // the 20 % of slot 0, so 192. Slot 1 has no bonus and gives 160.
        Assert.Equal(192, slot.GetEarningPerMinutes(0));
        Assert.Equal(160, slot.GetEarningPerMinutes(1));

        // Not owned, not in the catalogue, and a tank without a tier.
        LogCapture.Clear();
        var odd = new TrainingData { tankList = { [0] = "tank15", [1] = "../x", [2] = "tank1" } };
        Assert.Equal(0, odd.GetEarningPerMinutes(0));
        // Two warnings for three tanks: tank1 is owned and in the catalogue, so its missing tier
        // brings its income to 0 without this message.
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("not an owned catalogue tank")));
    }

    [Fact]
    public void A_slot_is_created_with_all_slots_before_it_and_saved_once()
    {
        using var f = new TrainingFixture();
        int writes = TrainingFixture.Store.DiskWrites;

        // Records form a list addressed by slot index, so asking for slot 2 has to create 0 and 1
        // as well.
        var slot = TrainingLocalityData.GetTrainingData(2);

        var record = TrainingLocalityData.GetLocalityData();
        Assert.Equal(3, record.trainingDatas.Count);
        Assert.All(record.trainingDatas, s =>
        {
            Assert.Equal(new[] { "", "", "" }, s.tankList);
            Assert.Equal(TrainingFixture.Now, s.startTime);
            Assert.Equal(TrainingFixture.Now, s.changeTime);
            Assert.Equal(0, s.currentReward);
            Assert.Equal(0, s.earningPerMinutes);
        });
        // Reading the reward of a slot that has no record gives 0 and, as the write count below
        // shows, creates nothing.
        Assert.Equal(0, TrainingLocalityData.GetReward(5));
        // One write for the starting currency, one for the slots.
        Assert.Equal(writes + 2, TrainingFixture.Store.DiskWrites);
        TrainingLocalityData.GetTrainingData(1);
        Assert.Equal(writes + 2, TrainingFixture.Store.DiskWrites);
    }

    [Fact]
    public void The_starting_currency_is_granted_once_per_save_even_to_an_older_record()
    {
        using var f = new TrainingFixture();
        TrainingLocalityData.SetLocalityData(new TrainingLocalityData { totalBadge = 7, initialBadgeGiven = false });

        // 7 badges plus the starting 20000. The flag saved with them keeps the second Load from
        // adding them again.
        Assert.Equal(20007, TrainingLocalityData.Load().totalBadge);
        Assert.Equal(20007, TrainingLocalityData.Load().totalBadge);
        Assert.True(TrainingLocalityData.GetLocalityData().initialBadgeGiven);
        // 20007 - 30000 would be negative; the total stops at 0.
        TrainingLocalityData.AddTotalBadge(-30000);
        Assert.Equal(0, TrainingLocalityData.GetLocalityData().totalBadge);
    }

    [Fact]
    public void Moving_a_tank_swaps_it_with_the_occupant_banks_both_slots_at_their_old_rate_and_saves_once()
    {
        using var f = new TrainingFixture();
        TrainingFixture.Own("tank1", "tank4");
        TrainingFixture.SetEvolution("tank4", 1);
        // The arguments are slot, place in the slot, and tank.
        TrainingLocalityData.ChangeTrainingTank(0, 1, "tank3");
        TrainingLocalityData.ChangeTrainingTank(1, 0, "tank4");
        Assert.Equal(12, TrainingLocalityData.GetTrainingData(0).earningPerMinutes);
        // tank4 at evolution level 1: 24 a minute, 10 % more in slot 1.
        Assert.Equal(26, TrainingLocalityData.GetTrainingData(1).earningPerMinutes);

        f.At(600);
        int writes = TrainingFixture.Store.DiskWrites;
        // tank4 holds this place, so it moves to the one tank3 leaves: slot 0, place 1.
        TrainingLocalityData.ChangeTrainingTank(1, 0, "tank3");

        Assert.Equal(writes + 1, TrainingFixture.Store.DiskWrites);
        var record = TrainingLocalityData.GetLocalityData();
        Assert.Equal(new[] { "", "tank4", "" }, record.trainingDatas[0].tankList);
        Assert.Equal(new[] { "tank3", "", "" }, record.trainingDatas[1].tankList);
        Assert.Equal(24, record.trainingDatas[0].earningPerMinutes);
        // 12 a minute plus 10 % is 13.2, and the fraction is dropped.
        Assert.Equal(13, record.trainingDatas[1].earningPerMinutes);
        // Ten minutes at the rates from before the swap, 12 and 26. If the rates changed before
        // the banking, the slots would hold 240 and 130 instead.
        Assert.Equal(12 * 10, record.trainingDatas[0].currentReward);
        Assert.Equal(26 * 10, record.trainingDatas[1].currentReward);

        // A tank moved into an empty place leaves its old place empty.
        TrainingLocalityData.ChangeTrainingTank(0, 2, "tank3");
        record = TrainingLocalityData.GetLocalityData();
        Assert.Equal(new[] { "", "tank4", "tank3" }, record.trainingDatas[0].tankList);
        Assert.Equal(new[] { "", "", "" }, record.trainingDatas[1].tankList);
        TrainingLocalityData.GetTrainingTank(0, 2, out string at);
        Assert.Equal("tank3", at);
    }

    /// <summary>
    /// The first three rows name an owned tank with a bad place or slot; the last two name a valid
    /// place with a tank that is not owned.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "tank3")]
    [InlineData(0, -1, "tank3")]
    [InlineData(-1, 0, "tank3")]
    [InlineData(0, 0, "tank15")]
    [InlineData(0, 0, "nope")]
    public void A_place_outside_the_slot_or_a_tank_not_owned_is_refused_with_a_log_line(int slot, int place, string tank)
    {
        using var f = new TrainingFixture();
        LogCapture.Clear();
        int writes = TrainingFixture.Store.DiskWrites;

        TrainingLocalityData.ChangeTrainingTank(slot, place, tank);

        Assert.Equal(writes, TrainingFixture.Store.DiskWrites);
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("nothing changed"));
    }

    [Fact]
    public void Table_gaps_read_as_a_locked_slot_and_a_one_second_step()
    {
        using var f = new TrainingFixture();
        Kordavan.Game.Tests.Data.DataFixture.UseContent(f.Host, new[]
        {
            ("TrainingConfigAsset", """{ "refreshTime": 0, "itemList": [ { "name": "甲" }, { "name": "乙" }, { "name": "丙" }, { "name": "丁" } ] }"""),
        }, "UnlockConfigAsset");
        LogCapture.Clear();

        // A refresh time of 0 reads as 1 second, so the counter still has a step to run on.
        Assert.Equal(1, TrainingConfig.GetRefreshTime());
        Assert.Equal(2, TrainingConfig.GetUnlockLevel(0));
        Assert.Equal(TrainingConfig.MissingUnlockLevel, TrainingConfig.GetUnlockLevel(3));
        // Three reads, two of which fall back, leave two warnings.
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
