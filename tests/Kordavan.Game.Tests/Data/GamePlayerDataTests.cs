/*
 * Runs the static GamePlayerData and VipData accessors against a headless host and checks what
 * they return and what reaches the save. Each test opens its own host through DataFixture,
 * installs configuration JSON if it needs any, then makes the calls. Stored values are read back
 * through SaveFile, and DiskWrites on the fixture's store shows whether a call wrote to disk.
 * Content has to be installed before a call that reads configuration.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Data;

/// <summary>
/// Save, clock and log are reached through static members, so these classes share one xUnit
/// collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection(StaticState.Name)]
public class GamePlayerDataTests
{
    const string PassLevelTasks = """
        {
          "items": [ { "type": "PassLevel", "finishCount": 3, "name": "通关3次" } ],
          "mainAchievement": { "finishCount": 1 }
        }
        """;

    [Fact]
    public void A_fresh_save_answers_the_defaults()
    {
        using var host = DataFixture.Host();

        Assert.Equal(0, GamePlayerData.GetLevel());
        Assert.Equal(1, GamePlayerData.GetBossLevel());
        Assert.Equal(1, GamePlayerData.GetBossCurrentLevel());
        Assert.Equal(1, GamePlayerData.GetWaveLevel());
        Assert.Equal(1, GamePlayerData.GetWaveCurrentLevel());
        Assert.Equal(1, GamePlayerData.GetGoldLevel());
        Assert.Equal(1, GamePlayerData.GetGoldCurrentLevel());
        Assert.Equal(30, GamePlayerData.GetStamina());
        Assert.Equal(0, GamePlayerData.GetMoney());
        Assert.Equal(0L, GamePlayerData.GetResetTime());
        Assert.Equal(1, GamePlayerData.GetTargetLevel());
        Assert.False(GamePlayerData.GetReviveTry());
        Assert.False(GamePlayerData.GetOldPlayer());
        // Reading defaults must not store them: after all these getters the write count is still
        // zero.
        Assert.Equal(0, DataFixture.Store.DiskWrites);
    }

    /// <summary>
    /// Each row holds the save key, the write, and the value expected under that key. Add rows
    /// start from the default of 1, so AddBossLevel(2) gives 3 and AddTargetLevel() gives 2. The
    /// boxed type of the value matters too: 5_000_000_000L is a long because it does not fit an
    /// int.
    /// </summary>
    public static TheoryData<string, Action, object> Writes => new()
    {
        { "level", () => GamePlayerData.SetLevel(4), 4 },
        { "bossLevel", () => GamePlayerData.AddBossLevel(2), 3 },
        { "bossCurrentLevel", () => GamePlayerData.SetBossCurrentLevel(2), 2 },
        { "waveLevel", () => GamePlayerData.AddWaveLevel(1), 2 },
        { "waveCurrentLevel", () => GamePlayerData.SetWaveCurrentLevel(5), 5 },
        { "goldLevel", () => GamePlayerData.SetGoldLevel(6), 6 },
        { "goldCurrentLevel", () => GamePlayerData.SetGoldCurrentLevel(3), 3 },
        { "exitTime", () => GamePlayerData.SetExitTime(1704067200), 1704067200 },
        { "residueStaminaRecoverTime", () => GamePlayerData.SetResidueStaminaRecoverTime(120), 120 },
        { "resetTime", () => GamePlayerData.SetResetTime(5_000_000_000L), 5_000_000_000L },
        { "ReviveTryShowed", () => GamePlayerData.SetReviveTry(true), true },
        { "targetLevel", () => GamePlayerData.AddTargetLevel(), 2 },
        { "lastPassStage", () => GamePlayerData.SetLastPassStage(3), 3 },
        { "oldPlayer", () => GamePlayerData.SetOldPlayer(), true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_write_lands_under_its_key_with_its_kind_and_reaches_the_disk_at_once(string key, Action write, object expected)
    {
        using var host = DataFixture.Host();

        write();

        // The boxed type of the expected value picks the Load overload. The arms share no common
        // type, so each result is boxed as its own kind instead of int being widened to long.
        object stored = expected switch
        {
            long => SaveFile.Load(key, 0L),
            bool => SaveFile.Load(key, false),
            _ => SaveFile.Load(key, 0),
        };
        Assert.Equal(expected, stored);
        Assert.Equal(1, DataFixture.Store.DiskWrites);
        Assert.False(Storage.Save.HasChanges);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, 0)]   // a level below zero reads as 0
    [InlineData(2, 2, 2)]
    public void AddLevel_adds_without_a_bound_and_counts_only_a_rise_as_passed_levels(int count, int level, long progress)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("AchievementConfig", PassLevelTasks));
        // The reset follows UseContent so that the single PassLevel task has a record at index 0
        // to count on.
        AchievementLocalityData.ResetData();

        GamePlayerData.AddLevel(count);

        Assert.Equal(level, GamePlayerData.GetLevel());
        Assert.Equal(progress, AchievementLocalityData.GetLocalityData().taskRecords[0].progressCount);
    }

    /// <summary>
    /// Counting stops at the first unmet step. With 5 for all three, the second row meets two video
    /// steps (0, 0) and fails at 9, giving 1 + 2 = 3. In the third row login step two needs 9, so
    /// the later 1 is not reached and the level is 2. Without the asset the level is 1.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0, 1)]
    [InlineData("""{ "loginDays": [1,2,3,4,5], "taskActives": [0,1,2,3,4], "videoCounts": [0,0,9,9,9] }""", 5, 5, 5, 3)]
    [InlineData("""{ "loginDays": [1,9,1], "taskActives": [0,0,0], "videoCounts": [0,0,0] }""", 5, 0, 0, 2)]
    [InlineData("""{ "loginDays": [1,1,1], "taskActives": [0,0,0], "videoCounts": [0,0,0] }""", 5, 0, 0, 4)]
    public void The_vip_level_is_one_plus_the_leading_steps_met_in_all_three_lists(string table, int loginDay, int taskActive, int videoCount, int expected)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, table.Length == 0 ? Array.Empty<(string, string)>() : new[] { ("VipConfigAsset", table) });
        SaveFile.Save(VipData.dataKey, new VipUpgradeData { loginDay = loginDay, taskActive = taskActive, videoCount = videoCount, time = TimeManager.NowTime() });

        Assert.Equal(expected, GamePlayerData.GetVipLevel());
    }

    [Fact]
    public void Vip_threshold_lists_of_unequal_length_count_over_the_shortest_with_a_warning()
    {
        // The shortest list has two steps and both are met, so the level is 1 + 2 = 3.
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("VipConfigAsset", """{ "loginDays": [1,1,1], "taskActives": [0,0], "videoCounts": [0,0,0,0] }"""));
        SaveFile.Save(VipData.dataKey, new VipUpgradeData { loginDay = 9, time = TimeManager.NowTime() });

        Assert.Equal(3, GamePlayerData.GetVipLevel());
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "differ in length"));
    }

    [Fact]
    public void The_first_vip_query_of_a_day_counts_a_login_day_and_stores_it()
    {
        using var host = DataFixture.Host();

        Assert.Equal(1, VipData.GetVipLocalityData().loginDay);
        Assert.Equal(1, VipData.GetVipLocalityData().loginDay);
        // Two queries on one day make one write, so the second neither counts nor stores.
        Assert.Equal(1, DataFixture.Store.DiskWrites);

        host.Clock.Advance(TimeSpan.FromDays(1));
        Kordavan.Game.Framework.WebTime.ReloadDoMainInit();
        Assert.Equal(2, VipData.GetVipLocalityData().loginDay);
    }
}
