/*
 * Checks the stored records behind the home's daily features: sign-in claims and week chests,
 * daily tasks, the gift lists and gift codes. A test that needs content or a save first opens a
 * host with HomeFixture.Host(), which sets up the static stores the record classes read and write,
 * and its using declaration disposes the host at the end. State is then planted with
 * SetLocalityData or ResetData, moved by the record methods and read back through GetLocalityData
 * or HomeFixture.OnDisk. The last test ties the records together by entering the home on
 * successive days.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// The records, the clock and the log capture are reached through static members, so the tests
/// share one xUnit collection, which keeps them from running in parallel with each other.
/// </summary>
[Collection("StaticState")]
public class DailyRecordTests
{
    /// <summary>
    /// Type 0 is the one Days writes into its rows and the one whose gains the EarnResource task
    /// counts.
    /// </summary>
    static readonly AwardType Coin = new(0);
    static readonly AwardType Diamond = new(1);

    /// <summary>
    /// Builds the rows for days 1 to count as comma-separated JSON without the enclosing brackets,
    /// which the caller adds. The amount equals the day: Days(2) gives day 1 with amount 1 and day
    /// 2 with amount 2.
    /// </summary>
    static string Days(int count)
    {
        var rows = new List<string>();
        for (int day = 1; day <= count; day++)
            rows.Add("{ \"day\": " + day + ", \"awardData\": { \"type\": { \"type\": 0, \"subType\": \"\", \"subTypeId\": \"\" }, \"amount\": " + day + " } }");
        return string.Join(",", rows);
    }

    /// <summary>
    /// signDays counts the claims already made. With loopStartWeek 1, 15 claims put the next one on
    /// the second day of the third week; the table ends at day 14, so the row comes from the second
    /// week, day 9. After 70 claims a week begins again, which gives row 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(6, 0, 7)]
    [InlineData(7, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(7, 1, 8)]
    [InlineData(13, 1, 14)]
    [InlineData(15, 1, 9)]
    [InlineData(20, 1, 14)]
    [InlineData(70, 1, 8)]
    public void The_next_claim_takes_the_row_of_its_week_and_day_and_later_weeks_reuse_the_loop_week(int signDays, int loopStartWeek, int expectedDay)
    {
        using var host = HomeFixture.Host();
        // The table needs rows through the end of the loop week, with weeks counted from zero: 7
        // rows for loopStartWeek 0, 14 for 1.
        Data.DataFixture.UseContent(host, new[] { ("SignConfig", "{ \"loopStartWeek\": " + loopStartWeek + ", \"items\": [" + Days(7 * (loopStartWeek + 1)) + "] }") });
        var record = new SignLocalityData { signDays = signDays };
        var row = SignConfig.GetDayData(record.Week, record.NextDay);
        Assert.NotNull(row);
        Assert.Equal(expectedDay, row!.day);
    }

    /// <summary>
    /// Loop week 1 needs 14 rows and this sheet has 13. The whole load is refused, so the gap shows
    /// up at once and not on a player's fourteenth claim.
    /// </summary>
    [Fact]
    public void A_sheet_missing_a_day_is_refused_at_load_naming_the_file_and_the_day()
    {
        using var host = HomeFixture.Host();
        Data.DataFixture.UseContent(host, new[] { ("SignConfig", "{ \"loopStartWeek\": 1, \"items\": [" + Days(13) + "] }") });
        Assert.Null(SignConfig.Load());
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "SignConfig"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "day 14"));
    }

    /// <summary>
    /// A chest is owed while signDays / 7, rounded down, exceeds the chests taken: 15 claims earn
    /// two, so with one taken another is owed, while 21 claims with three taken owe nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(6, 0, false)]
    [InlineData(7, 0, true)]
    [InlineData(7, 1, false)]
    [InlineData(15, 1, true)]
    [InlineData(21, 2, true)]
    [InlineData(21, 3, false)]
    public void One_week_chest_is_owed_per_seven_claims(int signDays, int taken, bool owed)
    {
        using var host = HomeFixture.Host();
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = signDays, weekChestCount = taken });
        Assert.Equal(owed, SignLocalityData.GetLocalityData().WeekChestOwed);
        // The argument is the chest count the caller last saw. With 15 claims and one chest taken,
        // this call stores 2, after which an argument of 1 is stale.
        Assert.Equal(owed, SignLocalityData.RecordWeekChest(taken));
        // Recording again from the same count never takes a second chest.
        Assert.False(SignLocalityData.RecordWeekChest(taken));
        Assert.Equal(taken + (owed ? 1 : 0), SignLocalityData.GetLocalityData().weekChestCount);
    }

    [Fact]
    public void A_sign_claim_is_recorded_once_stamped_by_network_time()
    {
        using var host = HomeFixture.Host();
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 3 });
        // RecordClaim takes the count before the claim: 3 matches once and moves signDays to 4, so
        // the second 3 is refused.
        Assert.True(SignLocalityData.RecordClaim(3));
        Assert.False(SignLocalityData.RecordClaim(3));
        // Reading through OnDisk proves that the claim was saved, since a change held only in the
        // cache would be lost here.
        var data = HomeFixture.OnDisk(nameof(SignLocalityData), new SignLocalityData());
        Assert.Equal(4, data.signDays);
        Assert.True(data.todaySigned);
        Assert.Equal(TimeManager.DateTimeToStamp(WebTime.Now), data.time);
    }

    // ---- daily tasks ----

    [Fact]
    public void Counting_completes_a_task_once_keeps_adding_and_counts_completions_for_the_main_task()
    {
        using var host = HomeFixture.Host();
        AchievementLocalityData.ResetData();
        // Taken after ResetData, so that anything the reset saves stays out of the count checked
        // below.
        int writes = HomeFixture.Store.DiskWrites;
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, 1500, Coin);
        // A diamond gain, a coin loss and a direct TaskComplete update must all leave the earning
        // task alone, so its progress still reads 1500.
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, 900, Diamond);
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, -800, Coin);
        AchievementLocalityData.UpdateAchievement(AchievementType.TaskComplete, 5, default);
        Assert.Equal(1500, AchievementLocalityData.GetAchievementProgress(AchievementType.EarnResource));
        // The first 600 brings the count to 2100 and completes the task; the second still adds, up
        // to 2700, but must not count as another completion.
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, 600, Coin);
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, 600, Coin);
        var data = AchievementLocalityData.GetLocalityData();
        Assert.True(data.taskRecords[0].taskComplete);
        Assert.Equal(2700, data.taskRecords[0].progressCount);
        Assert.Equal(1, data.mainTask!.progressCount);
        // Six updates have been sent since the counter was read, and the whole sequence is to cost
        // exactly four disk writes.
        Assert.Equal(writes + 4, HomeFixture.Store.DiskWrites);

        // One unit finishes each of these tasks. With the earning task that makes four
        // completions, enough for the main task although the fifth daily task is still open.
        foreach (var type in new[] { AchievementType.WatchVideo, AchievementType.DrawCard, AchievementType.OpenChest })
            AchievementLocalityData.UpdateAchievement(type, 1, default);
        data = AchievementLocalityData.GetLocalityData();
        Assert.Equal(4, data.mainTask!.progressCount);
        Assert.True(data.mainTask.taskComplete);
        Assert.False(data.taskRecords[4].taskComplete);
    }

    [Fact]
    public void A_record_behind_its_table_is_grown_and_one_without_a_main_task_reads_fresh()
    {
        using var host = HomeFixture.Host();
        // Task 9 is not among the table's ids 0 to 4, so it draws a warning, yet the update still
        // completes task 0 and starts the missing main task at a count of 1.
        AchievementLocalityData.SetLocalityData(new AchievementLocalityData { taskRecords = { new TaskRecord { taskId = 0 }, new TaskRecord { taskId = 9 } } });
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, 2000, Coin);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "task 9"));
        Assert.Equal(1, AchievementLocalityData.GetLocalityData().mainTask!.progressCount);

        AchievementLocalityData.SetLocalityData(new AchievementLocalityData { taskRecords = { new TaskRecord { taskId = 0 } } });
        // GetMatched fills the record up to the table's ids and also stores the result, which the
        // count read at the end confirms.
        var grown = AchievementLocalityData.GetMatched();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, grown.taskRecords.Select(r => r.taskId));
        Assert.NotNull(grown.mainTask);
        Assert.Equal(5, AchievementLocalityData.GetLocalityData().taskRecords.Count);
    }

    /// <summary>
    /// TaskComplete has no daily task of its own, so the lookup finds no record and must answer
    /// zero instead of throwing.
    /// </summary>
    [Fact]
    public void The_progress_of_a_type_without_a_task_reads_zero_with_a_warning()
    {
        using var host = HomeFixture.Host();
        AchievementLocalityData.ResetData();
        Assert.Equal(0, AchievementLocalityData.GetAchievementProgress(AchievementType.TaskComplete));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "TaskComplete"));
    }

    // ---- the gifts' records ----

    [Fact]
    public void Gift_records_take_each_gift_once_and_the_chain_advances_only_from_its_current_gift()
    {
        using var host = HomeFixture.Host();
        // getAward runs parallel to awards, one flag per gift. Index 1 can be taken once, index 5
        // lies outside both lists and is refused without throwing, and the untouched gift 0 keeps
        // AnyUntaken true.
        var video = new VideoGiftDailyData { awards = { new AwardData(Coin, 1), new AwardData(Coin, 2) }, getAward = { false, false } };
        Assert.True(video.GetReward(1));
        Assert.False(video.GetReward(1));
        Assert.False(video.GetReward(5));
        Assert.True(video.AnyUntaken());

        // After gifts 0 and 1 the index is 2. Taking the last gift leaves it at 2, still inside
        // the list, and the two flags mark the chain as finished.
        MysticGiftDailyData.SetLocalityData(new MysticGiftDailyData { awards = { new AwardData(Coin, 1), new AwardData(Coin, 2), new AwardData(Coin, 3) } });
        Assert.True(MysticGiftDailyData.TakeGift(0));
        Assert.False(MysticGiftDailyData.TakeGift(0));
        Assert.True(MysticGiftDailyData.TakeGift(1));
        Assert.Equal(2, MysticGiftDailyData.GetLocalityData().currentIndex);
        Assert.True(MysticGiftDailyData.TakeGift(2));
        var done = MysticGiftDailyData.GetLocalityData();
        Assert.True(done.isComplete && done.isGetReward);
        Assert.Equal(2, done.currentIndex);
        Assert.False(MysticGiftDailyData.TakeGift(2));
        // A record without gifts counts as done, since nothing is left to take.
        Assert.True(new MysticGiftDailyData().IsDone);

        var beginner = new BeginnerGiftLocalityData();
        // The call is made on a new instance, yet the static read below finds the gift, so
        // ReceivedReward has to store the record itself.
        Assert.True(beginner.ReceivedReward(2));
        Assert.False(beginner.ReceivedReward(2));
        Assert.Equal(new[] { 2 }, BeginnerGiftLocalityData.GetLocalityData().getAward);
    }

    // ---- gift codes ----

    const string Code = "TESTCODE42";

    /// <summary>
    /// Rows hold hashes of the codes. The first and third rows belong to the same code with
    /// different awards, the third in upper-case hex, so an amount of 2 proves both that the last
    /// match wins and that the case of the hash is ignored.
    /// </summary>
    static CdKeyExchangeConfig Codes() => new()
    {
        items =
        {
            new CdKeyExchangeConfigItem { cdKey = CdKeyExchangeConfigItem.Hash(Code), awards = { new AwardData(Diamond, 1) } },
            new CdKeyExchangeConfigItem { cdKey = CdKeyExchangeConfigItem.Hash("OTHER"), awards = { new AwardData(Coin, 5) } },
            new CdKeyExchangeConfigItem { cdKey = CdKeyExchangeConfigItem.Hash(Code).ToUpperInvariant(), awards = { new AwardData(Diamond, 2) } },
        },
    };

    /// <summary>
    /// Blanks are not trimmed: a leading or trailing space makes a different hash and so finds no
    /// row. An expected amount of 0 means that nothing matched.
    /// </summary>
    [Theory]
    [InlineData("TESTCODE42", 2)]
    [InlineData("testcode42", 2)]
    [InlineData("TestCode42", 2)]
    [InlineData(" TESTCODE42", 0)]
    [InlineData("TESTCODE42 ", 0)]
    [InlineData("", 0)]
    [InlineData("other", 5)]
    [InlineData("TESTCODE4", 0)]
    public void A_code_matches_its_last_row_whatever_its_case_and_blanks_match_nothing(string typed, int amount)
    {
        var match = Codes().Match(typed);
        Assert.Equal(amount, match?.awards[0].amount ?? 0);
    }

    [Fact]
    public void Codes_are_stored_as_64_hex_digits_and_a_clear_code_in_the_table_is_refused()
    {
        using var host = HomeFixture.Host();
        // The known digest of "ABC", so the stored form is the standard one a designer's tool makes.
        Assert.Equal("b5d4045c3f466fa91fe2cc6abe79232a1a57cdf104f7a26e716e0a1e2789df78", CdKeyExchangeConfigItem.Hash("abc"));
        Assert.True(CdKeyExchangeConfigItem.IsHash(CdKeyExchangeConfigItem.Hash("abc")));
        Assert.Equal(CdKeyExchangeConfigItem.Hash("abc"), CdKeyExchangeConfigItem.Hash("ABC"));
        Assert.Matches("^[A-Z0-9]{10}$", CdKeyExchangeConfigItem.RandomStringGenerator(10));
        // LAUNCH2026 is a readable code and not 64 hex digits, so the load fails with an error
        // that names the field.
        Data.DataFixture.UseContent(host, new[] { ("CdKeyExchangeConfig", "{ \"items\": [ { \"cdKey\": \"LAUNCH2026\", \"awards\": [] } ] }") });
        Assert.Null(AssetManager.Load<CdKeyExchangeConfig>(CdKeyExchangeConfig.AssetName));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "cdKey"));
    }

    [Fact]
    public void A_redeemed_code_stays_used_across_a_restart_whatever_its_case()
    {
        using var host = HomeFixture.Host();
        // AddKey saves without a further call, which is why the reread finds the key. IsUsed
        // ignores case but compares the whole code, so one missing its last character is not used.
        new CdKeyLocalityData().AddKey("testcode42");
        var reread = HomeFixture.OnDisk(nameof(CdKeyLocalityData), new CdKeyLocalityData());
        Assert.Equal(new[] { "testcode42" }, reread.usedCdKeys);
        Assert.True(reread.IsUsed("TESTCODE42"));
        Assert.False(reread.IsUsed("TESTCODE4"));
    }

    // ---- the once-a-day reset ----

    static void EnterHome()
    {
        var home = new SceneObject("Home");
        // The object stays inactive until both configs are assigned, because activation starts the
        // component and its start-up needs them to build the gift lists.
        home.SetActive(false);
        var config = home.AddComponent<LoadAllConfig>();
        config.videoGiftConfig = AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName);
        config.mysticGiftConfig = AssetManager.Load<MysticGiftConfig>(MysticGiftConfig.AssetName);
        home.SetActive(true);
    }

    [Fact]
    public void The_first_home_start_after_midnight_clears_the_sign_in_rebuilds_both_gift_lists_and_zeroes_the_tasks()
    {
        using var host = HomeFixture.Host();
        EnterHome();
        var video = VideoGiftDailyData.GetLocalityData();
        Assert.Equal(3, video.awards.Count);
        Assert.Equal(4, MysticGiftDailyData.GetLocalityData().awards.Count);
        // The third video gift is a fragment whose id is rolled when the list is built; an empty
        // id would mean that the roll was skipped.
        Assert.False(string.IsNullOrEmpty(video.awards[2].type.subTypeId));

        // A day's play: signed, a gift taken, the chain moved, videos counted.
        Assert.True(SignLocalityData.RecordClaim(0));
        Assert.True(video.GetReward(0));
        Assert.True(MysticGiftDailyData.TakeGift(0));
        AchievementLocalityData.UpdateAchievement(AchievementType.WatchVideo, 2, default);

        // The same day again changes nothing.
        WebTime.ReloadDoMainInit();
        EnterHome();
        Assert.True(SignLocalityData.GetLocalityData().todaySigned);
        Assert.Equal(2, AchievementLocalityData.GetAchievementProgress(AchievementType.WatchVideo));

        // Past midnight in UTC+8 (16:00 UTC), the next run's first home start resets.
        host.Clock.Set(new DateTime(2026, 3, 2, 16, 30, 0, DateTimeKind.Utc));
        // The fixture starts at noon in UTC+8, so the clock now reads 00:30 on the next day there,
        // although the UTC date has not changed.
        WebTime.ReloadDoMainInit();
        Rng.Seed(99);
        EnterHome();
        var sign = SignLocalityData.GetLocalityData();
        Assert.False(sign.todaySigned);
        // Only the day's flag is cleared. The claim count survives, because it decides the next
        // row and the week chests.
        Assert.Equal(1, sign.signDays);
        var newVideo = VideoGiftDailyData.GetLocalityData();
        Assert.Equal(new[] { false, false, false }, newVideo.getAward);
        var chain = MysticGiftDailyData.GetLocalityData();
        Assert.Equal(0, chain.currentIndex);
        Assert.False(chain.isComplete);
        Assert.Equal(0, AchievementLocalityData.GetAchievementProgress(AchievementType.WatchVideo));
        Assert.All(AchievementLocalityData.GetLocalityData().taskRecords, r => Assert.Equal(0, r.progressCount));
        // The fragments are rolled again from the seeded source: a second seeded day rolls the same.
        var rolled = (newVideo.awards[2].type.subTypeId, chain.awards[2].type.subTypeId, chain.awards[3].type.subTypeId);
        Assert.All(new[] { rolled.Item1, rolled.Item2, rolled.Item3 }, id => Assert.False(string.IsNullOrEmpty(id)));
        host.Clock.Set(new DateTime(2026, 3, 3, 16, 30, 0, DateTimeKind.Utc));
        WebTime.ReloadDoMainInit();
        // Seeding comes just before the home is entered: a roll depends on how many values were
        // drawn since the seed, so an extra draw in between could change the third chain gift
        // compared below.
        Rng.Seed(99);
        EnterHome();
        Assert.Equal(rolled.Item2, MysticGiftDailyData.GetLocalityData().awards[2].type.subTypeId);
    }
}
