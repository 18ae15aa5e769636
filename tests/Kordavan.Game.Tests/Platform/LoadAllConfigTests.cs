/*
 * Tests what LoadAllConfig does on entry to the home scene: it loads the configs, applies the
 * saved quality level and resets the daily records once per day. Host starts a headless host at a
 * fixed time with stores in memory, WriteYesterday fills the records with used-up values,
 * EnterHome creates the component, and AssertReset checks the result. The host has to come first,
 * because the records, the clock, the log and the content root are static state. The day is taken
 * from WebTime, so moving the host's clock is not enough by itself to start a new day.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Startup;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class LoadAllConfigTests
{
    /// <summary>2024-01-02 15:30 in UTC+8.</summary>
    static readonly DateTime Day2 = new(2024, 1, 2, 7, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The zone is fixed at UTC+8, so the calendar day does not depend on the machine. The content
    /// is registered and the save cached here because the records are read and written right after.
    /// </summary>
    static HeadlessHost Host(DateTime utcNow)
    {
        var host = new HeadlessHost(utcNow: utcNow, zone: DataFixture.Utc8, memoryStores: true);
        GameContent.Register();
        SaveFile.CacheFile();
        return host;
    }

    /// <summary>One home entry: the component is created with its tables already in place, as the scene builder does.</summary>
    static LoadAllConfig EnterHome(VideoGiftConfig? video = null, MysticGiftConfig? mystic = null)
    {
        var home = new SceneObject("Home");
        // While the object is inactive the component does not start, so the tables can be set
        // first. Activating it runs the whole entry at once: the callers check the records without
        // stepping a frame.
        home.SetActive(false);
        var config = home.AddComponent<LoadAllConfig>();
        config.videoGiftConfig = video;
        config.mysticGiftConfig = mystic;
        home.SetActive(true);
        return config;
    }

    /// <summary>Yesterday's state of every daily record, so a reset shows in each.</summary>
    static void WriteYesterday()
    {
        // Noon of 1 January lies on the calendar day before Day2, which is 2 January, 15:30 local
        // time. That difference in date is what makes a reset due.
        long yesterday = TimeManager.DateTimeToStamp(new DateTime(2024, 1, 1, 12, 0, 0));
        GamePlayerData.SetResetTime(yesterday);
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 4, time = (int)yesterday, todaySigned = true });
        // Each value differs from its reset state, since a field already at zero or false would
        // prove nothing. The braces add to the lists which the new record already has.
        HomeShopEveryDayData.SetLocalityData(new HomeShopEveryDayData { shopAddMoneyGetNumber = 3, buyStaminaTimes = 2, shopTankDebrisList = { "tank_a" }, shopTankDebrisBuyList = { true } });
        VideoGiftDailyData.SetLocalityData(new VideoGiftDailyData { awards = { new AwardData() }, getAward = { true } });
        MysticGiftDailyData.SetLocalityData(new MysticGiftDailyData { awards = { new AwardData() }, currentIndex = 1, isComplete = true, isGetReward = true });
        AchievementLocalityData.SetLocalityData(new AchievementLocalityData { taskRecords = { new TaskRecord { taskId = 0, progressCount = 9, taskComplete = true } } });
    }

    /// <summary>
    /// The two counts are the gifts expected after the reset, which come from the tables given to
    /// LoadAllConfig. Without tables, or with empty ones, both lists must end up empty.
    /// </summary>
    static void AssertReset(int videoGifts = 0, int mysticGifts = 0)
    {
        var sign = SignLocalityData.GetLocalityData();
        Assert.False(sign.todaySigned);
        // The reset clears the mark for today but keeps the count of signed days, so the 4 from
        // WriteYesterday must still be there.
        Assert.Equal(4, sign.signDays);
        var shop = HomeShopEveryDayData.GetLocalityData();
        // Counts cannot be negative, so a sum of 0 means that both lists are empty.
        Assert.Equal((0, 0, 0), (shop.shopAddMoneyGetNumber, shop.buyStaminaTimes, shop.shopTankDebrisList.Count + shop.shopTankDebrisBuyList.Count));
        var video = VideoGiftDailyData.GetLocalityData();
        // There must be one claim flag for each award, all of them false.
        Assert.Equal((videoGifts, videoGifts), (video.awards.Count, video.getAward.Count));
        Assert.DoesNotContain(true, video.getAward);
        var mystic = MysticGiftDailyData.GetLocalityData();
        Assert.Equal((mysticGifts, 0, false, false), (mystic.awards.Count, mystic.currentIndex, mystic.isComplete, mystic.isGetReward));
        // Holds for an empty list as well as for records set back to zero, so it does not demand
        // that the task records still exist.
        Assert.DoesNotContain(AchievementLocalityData.GetLocalityData().taskRecords, r => r.progressCount != 0 || r.taskComplete);
    }

    /// <summary>
    /// Gives the position of the first entry at or after from that contains the text, or -1.
    /// Passing the last hit plus one finds the next entry with the same text.
    /// </summary>
    static int IndexOf(IReadOnlyList<LogEntry> entries, string part, int from = 0)
    {
        for (int i = from; i < entries.Count; i++)
            if (entries[i].Text.Contains(part, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The shipped content copied into the data folder, one file replaced by <paramref name="bytes"/>.</summary>
    internal static void UseDamagedContent(HeadlessHost host, string asset, byte[] bytes)
    {
        // Read before Initialize moves the content root to the copy. The shipped folder itself is
        // not changed.
        var shipped = ConfigAssets.ContentRoot;
        var root = Path.Combine(host.DataDir, "content-damaged");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // File.Copy throws when the target exists, so this helper can be used once for each
            // data folder.
            File.Copy(file, to);
        }
        // Replaces the copied file, so all the other assets stay whole and a failure can be traced
        // to this one.
        File.WriteAllBytes(Path.Combine(root, asset + ".json"), bytes);
        ConfigAssets.Initialize(root);
    }

    /// <summary>
    /// Two ways to be malformed: the byte 0xFF cannot occur in UTF-8, so the first fails as text,
    /// while the second is good text with no comma between two properties. LoginSceneTests uses the
    /// same rows.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "invalid UTF-8", new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "missing comma", "{\n  \"defaultLevel\": 1\n  \"levels\": []\n}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_malformed_quality_file_is_logged_and_the_daily_reset_still_runs(string damage, byte[] bytes)
    {
        using var host = Host(Day2);
        WriteYesterday();
        UseDamagedContent(host, "QualitySettings", bytes);

        EnterHome(new VideoGiftConfig(), new MysticGiftConfig());

        // The broken file belongs to an early step, so finding the records reset shows that its
        // failure did not stop the later ones.
        AssertReset();
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "content/QualitySettings.json"), damage);
        // The save must still be writable after the error, or the reset would be lost at the next
        // start.
        Assert.True(SaveFile.StoreCachedFile());
    }

    [Fact]
    public void A_new_day_resets_every_daily_record_and_stamps_the_reset_time_not_midnight()
    {
        using var host = Host(Day2);
        WriteYesterday();
        EnterHome(new VideoGiftConfig(), new MysticGiftConfig());
        AssertReset();
        long expected = TimeManager.DateTimeToStamp(WebTime.GetWebTime());
        Assert.Equal(expected, GamePlayerData.GetResetTime());
        // The entry happens at 15:30, so its stamp is 55800 seconds past that of midnight. At
        // midnight itself the two would be equal and this check would fail.
        Assert.NotEqual(TimeManager.DateTimeToStamp(WebTime.GetWebTime().Date), GamePlayerData.GetResetTime());
        Assert.True(LogCapture.Contains(LogLevel.Info, "今日重置HomeShopEveryDayData数据"));
    }

    [Fact]
    public void The_initialisations_then_the_resets_run_in_their_order()
    {
        using var host = Host(Day2);
        WriteYesterday();
        // Without content each step names its missing (or broken) asset, which shows the order; a gift line asks for the award table.
        DataFixture.UseContent(host, ("FragmentIconConfigAsset", "{ broken"), ("TutorialConfig", "{ broken"), ("AchievementConfig", "{ broken"));
        // Drops the lines written during the set-up, so the positions below refer to the home
        // entry alone.
        LogCapture.Clear();
        EnterHome(new VideoGiftConfig { items = { new VideoGiftConfigItem { amount = 1 } } },
                  new MysticGiftConfig { configItems = { new MysticGiftConfigItem { amount = 1 } } });
        var log = LogCapture.Entries;
        int tank = IndexOf(log, "TankConfigAsset");
        int unlock = IndexOf(log, "UnlockConfigAsset");
        int fragment = IndexOf(log, "FragmentIconConfigAsset");
        int tutorial = IndexOf(log, "TutorialConfig");
        int skill = IndexOf(log, "SkillConfig");
        int shop = IndexOf(log, "今日重置");
        // Both gift resets name the same asset, so the search goes on after the shop's line for
        // the first and after that hit for the second.
        int videoAward = IndexOf(log, "\"AwardDB\"", shop + 1);
        int mysticAward = IndexOf(log, "\"AwardDB\"", videoAward + 1);
        int achievement = IndexOf(log, "AchievementConfig");
        var order = new[] { tank, unlock, fragment, tutorial, skill, shop, videoAward, mysticAward, achievement };
        // Has to come before the order check: a missing line has index -1, and a -1 in first place
        // would still count as sorted. The failure text prints the whole log.
        Assert.All(order, i => Assert.True(i >= 0, string.Join("\n", log.Select(e => e.Text))));
        // Sorting the positions must change nothing, which means that the steps logged in the
        // order listed above.
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.True(TutorialManager.IsInit);
        // The award table is missing, yet each table's single line still gives one award.
        Assert.Single(VideoGiftDailyData.GetLocalityData().awards);
        Assert.Single(MysticGiftDailyData.GetLocalityData().awards);
    }

    [Fact]
    public void A_second_home_entry_the_same_day_resets_nothing()
    {
        using var host = Host(Day2);
        WriteYesterday();
        // This entry does the reset that is due. The values written after it are today's, and the
        // second entry must leave them alone.
        EnterHome();
        long stamp = GamePlayerData.GetResetTime();
        HomeShopEveryDayData.SetLocalityData(new HomeShopEveryDayData { shopAddMoneyGetNumber = 2 });
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 5, time = (int)stamp, todaySigned = true });
        MysticGiftDailyData.SetLocalityData(new MysticGiftDailyData { currentIndex = 3 });
        // One hour takes the clock from 15:30 to 16:30, still the same day.
        host.Clock.AdvanceSeconds(3600);
        // The first entry logged its own reset line, which would make the last check fail.
        LogCapture.Clear();
        EnterHome();
        Assert.Equal(2, HomeShopEveryDayData.GetLocalityData().shopAddMoneyGetNumber);
        Assert.True(SignLocalityData.GetLocalityData().todaySigned);
        Assert.Equal(3, MysticGiftDailyData.GetLocalityData().currentIndex);
        Assert.Equal(stamp, GamePlayerData.GetResetTime());
        Assert.False(LogCapture.ContainsPart(LogLevel.Info, "今日重置"));
    }

    [Fact]
    public void The_next_start_on_a_new_day_resets_again()
    {
        using var host = Host(Day2);
        EnterHome();
        long first = GamePlayerData.GetResetTime();
        WriteYesterday();
        // WriteYesterday also set the reset time back to 1 January. Restoring the real stamp
        // leaves the clock's step to the next day as the reason for the reset.
        GamePlayerData.SetResetTime(first);
        host.Clock.Advance(TimeSpan.FromDays(1));
        // A new run asks the time again.
        WebTime.ReloadDoMainInit();
        EnterHome();
        AssertReset();
        Assert.Equal(TimeManager.DateTimeToStamp(WebTime.GetWebTime()), GamePlayerData.GetResetTime());
        // Stamps count seconds, so one day on is exactly 86400 more.
        Assert.Equal(first + 86400, GamePlayerData.GetResetTime());
    }

    [Fact]
    public void A_day_change_while_the_game_stays_open_waits_for_the_next_start()
    {
        using var host = Host(Day2);
        EnterHome();
        long first = GamePlayerData.GetResetTime();
        HomeShopEveryDayData.SetLocalityData(new HomeShopEveryDayData { shopAddMoneyGetNumber = 2 });
        // Unlike the test above, WebTime is not reloaded here, so the second entry still works
        // with the time of the first and the shop's 2 must stay.
        host.Clock.Advance(TimeSpan.FromDays(1));
        EnterHome();
        Assert.Equal(2, HomeShopEveryDayData.GetLocalityData().shopAddMoneyGetNumber);
        Assert.Equal(first, GamePlayerData.GetResetTime());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_saved_quality_level_is_applied(int level)
    {
        using var host = Host(Day2);
        SetView.SettingLocalityData.SetLocalityData(new SetView.SettingLocalityData { qualityLevel = level });
        // Level 1 is in neither row, so the final check can pass only if the entry changed the
        // level.
        App.SetQualityLevel(1);
        EnterHome();
        Assert.Equal(level, App.QualityLevel);
    }

    [Fact]
    public void The_home_scene_runs_the_daily_reset_at_its_creation()
    {
        using var host = Host(Day2);
        WriteYesterday();
        Scenes.Load(LoadingScenes.HomeName);
        Assert.True(host.RunUntil(() => Objects.FindByName("HomeCanvas") != null, 10));
        // The home scene hands the reset the shipped gift tables.
        AssertReset(3, 4);
        Assert.Equal(TimeManager.DateTimeToStamp(WebTime.GetWebTime()), GamePlayerData.GetResetTime());
    }
}
