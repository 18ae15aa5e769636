/*
 * Checks how a player's experience turns into levels, what a level-up grants, and how progress is
 * saved, loaded and reported at the start. Most tests build a threshold table with Table, attach
 * it to a fake tank with Tank, call GainExp or set level and exp directly, and compare the queries
 * with the events gathered in two lists. The constructor subscribes those lists after the host is
 * up, so they also catch what is raised while frames are stepped. Saved values live in
 * Storage.Settings under keys that start with the player id.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class PlayerProgressionTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();
    readonly List<(int Gain, int Exp, int Level)> gains = new();
    readonly List<int> levelUps = new();

    public PlayerProgressionTests()
    {
        Skar.OnGainExp += (_, gain, exp, _, _, _, level) => gains.Add((gain, exp, level));
        Skar.OnPlayerLevelUp += (_, level) => levelUps.Add(level);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Thresholds are total experience, not steps: entry i belongs to level i + 1. Table(50, 0, 10,
    /// 22) means level 2 at 10 and level 3 at 22, and the cap may be higher or lower than the
    /// number of entries.
    /// </summary>
    static LevelProgressionStats Table(int cap, params int[] thresholds)
    {
        var stats = new LevelProgressionStats { levelCap = cap };
        for (int i = 0; i < thresholds.Length; i++)
            stats.items.Add(new LevelProgressionSettingsItem { level = i + 1, expThreshold = thresholds[i] });
        return stats;
    }

    /// <summary>
    /// Hit points start at half and energy at 10, so the heals and energy of a level-up have room
    /// to show.
    /// </summary>
    static (FakeTank Tank, PlayerProgression Progress) Tank(LevelProgressionStats stats)
    {
        var o = new SceneObject("tank");
        var progress = o.AddComponent<PlayerProgression>();
        progress.stats = stats;
        var tank = o.AddComponent<FakeTank>();
        tank.hitPointFull = 100f;
        tank.hitPoint = 50f;
        tank.energy = 10f;
        return (tank, progress);
    }

    /// <summary>
    /// The gain of 25 is split at the thresholds: 10 reaches level 2, 12 more reaches level 3 at
    /// 22, and the last 3 end at 25. Each part raises its own event, already with the new level,
    /// and each level-up heals 5 and gives 1 energy and 1 perk currency.
    /// </summary>
    [Fact]
    public void A_gain_across_two_thresholds_levels_up_once_per_threshold_in_steps()
    {
        var (tank, p) = Tank(Table(50, 0, 10, 22, 35));
        p.GainExp(25);
        Assert.Equal((3, 25), (p.GetLevel(), p.GetCurrentExp()));
        Assert.Equal(new[] { (10, 10, 2), (12, 22, 3), (3, 25, 3) }, gains);
        Assert.Equal(new[] { 2, 3 }, levelUps);
        Assert.Equal(new[] { 5f, 5f }, tank.heals);
        Assert.Equal(12f, tank.energy);
        Assert.Equal(2, tank.Build().perkCurrency);
        // At level 3 with 25: 25 - 22 = 3 inside the level, 35 - 25 = 10 still to go, between the
        // thresholds 22 and 35.
        Assert.Equal((3, 10, 22, 35), (p.GetCurrentLvExp(), p.GetExpToNextLevel(), p.GetPrevLvUpExp(), p.GetCurrentLvUpExp()));
        Assert.Equal(0.2f, p.GetDamageMulGain(), 5);
        Assert.Equal(10f, p.GetHitPointGain());
    }

    [Fact]
    public void Progress_inside_a_level_and_between_equal_thresholds()
    {
        var (_, p) = Tank(Table(50, 0, 10, 22, 22, 40));
        p.level = 2;
        p.exp = 16;
        // Level 2 runs from 10 to 22, so 16 gives 6 / 12 = 0.5.
        Assert.Equal(0.5f, p.GetCurrentLevelProgress());
        Assert.Equal(6, p.GetCurrentLvExp());
        p.level = 3;
        p.exp = 22;
        // Levels 3 and 4 share the threshold 22, so the level has no width. The answer must be 0,
        // not the result of dividing by zero.
        Assert.Equal(0f, p.GetCurrentLevelProgress());
    }

    /// <summary>
    /// The level stops at 3, but experience still fills up to that level's upper threshold, 35, and
    /// everything beyond it is dropped. For the queries the cap reads as full progress and an
    /// unreachable next level, int.MaxValue.
    /// </summary>
    [Fact]
    public void At_the_cap_experience_stays_at_the_last_threshold()
    {
        var (_, p) = Tank(Table(3, 0, 10, 22, 35));
        p.GainExp(1000);
        Assert.Equal((3, 35), (p.GetLevel(), p.GetCurrentExp()));
        Assert.Equal(int.MaxValue, p.GetExpToNextLevel());
        Assert.Equal(1f, p.GetCurrentLevelProgress());
        p.GainExp(5);
        Assert.Equal(35, p.GetCurrentExp());
        Assert.Equal(new[] { 2, 3 }, levelUps);
    }

    [Fact]
    public void A_short_table_reads_its_last_entry_and_never_reads_past_it()
    {
        // Cap 5 with only three levels listed: the queries at level 3 would read items[3].
        var (_, p) = Tank(Table(5, 0, 10, 22));
        p.GainExp(100);
        Assert.Equal(3, p.GetLevel());
        Assert.Equal(22, p.GetCurrentLvUpExp());
        Assert.Equal(0f, p.GetCurrentLevelProgress());
        // Level 3 is below the cap of 5, so this is not the int.MaxValue of a capped player; with
        // no next entry the distance is 0.
        Assert.Equal(0, p.GetExpToNextLevel());
        p.GainExp(5);
        Assert.Equal(3, p.GetLevel());
    }

    /// <summary>
    /// A gain of 0 returns before the save, while -5 changes no experience and raises no event but
    /// still writes the progress keys.
    /// </summary>
    [Fact]
    public void Nothing_is_gained_for_zero_a_negative_gain_or_while_disabled_but_a_negative_gain_still_saves()
    {
        var (tank, p) = Tank(Table(50, 0, 10, 22));
        tank.saveUponChange = tank.saveProgress = true;
        p.GainExp(0);
        Assert.False(Storage.Settings.HasKey("p0_progress"));
        p.GainExp(-5);
        Assert.Equal((1, 0), (p.GetLevel(), p.GetCurrentExp()));
        Assert.True(Storage.Settings.HasKey("p0_progress"));
        p.Enabled = false;
        p.GainExp(15);
        Assert.Equal(0, p.GetCurrentExp());
        Assert.Empty(gains);
    }

    /// <summary>
    /// Perks hang on the table entry of the level reached, so items[1] is granted at level 2. With
    /// the build disabled, level 3 is still reached but its perk is not bought.
    /// </summary>
    [Fact]
    public void A_level_up_buys_the_perks_of_the_new_level_into_an_enabled_build()
    {
        var stats = Table(50, 0, 10, 22);
        stats.items[1].perkList.Add(new GeneralStatsPerk { ID = "lv2", name = "等级奖励", dmgMul = 0.05f });
        stats.items[2].perkList.Add(new GeneralStatsPerk { ID = "lv3", dmgMul = 0.05f });
        var (tank, p) = Tank(stats);
        var purchased = new List<string>();
        Skar.OnPerkPurchased += (_, perk) => purchased.Add(perk.ID);
        p.GainExp(10);
        tank.Build().Enabled = false;
        p.GainExp(12);
        Assert.Equal(new[] { "lv2" }, purchased);
        Assert.Equal(0.05f, tank.Build().damageMul, 5);
    }

    [Fact]
    public void Save_and_load_round_trip_through_the_settings_and_a_load_is_clamped()
    {
        var (tank, p) = Tank(Table(20, 0, 10, 22, 35));
        tank.playerID = 2;
        p.level = 3;
        p.exp = 25;
        p.Save();
        Assert.Contains(LogCapture.Entries, e => e.Text == "Save _Player_Progress");
        Assert.Equal((1, 3, 25), (Storage.Settings.GetInt("p2_progress"), Storage.Settings.GetInt("p2_lvl"), Storage.Settings.GetInt("p2_exp")));

        // A second tank with the same player id reads what the first one saved, because the keys
        // depend on the id alone.
        var (other, q) = Tank(Table(20, 0, 10, 22, 35));
        other.playerID = 2;
        q.Load();
        Assert.Equal((3, 25), (q.GetLevel(), q.GetCurrentExp()));

        Storage.Settings.SetInt("p2_lvl", 99);
        Storage.Settings.SetInt("p2_exp", -7);
        q.Load();
        // The level is clamped to the cap of 20, not to the four levels in the table, and negative
        // experience becomes 0.
        Assert.Equal((20, 0), (q.GetLevel(), q.GetCurrentExp()));
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("out of range", StringComparison.Ordinal));

        q.DeleteSave(2);
        Assert.False(Storage.Settings.HasKey("p2_progress") || Storage.Settings.HasKey("p2_lvl") || Storage.Settings.HasKey("p2_exp"));
        q._Reset();
        q.Load();
        Assert.Equal(1, q.GetLevel());
    }

    /// <summary>
    /// The saved state is level 3 with 25 and the preset level is 2, so the reported level tells
    /// which path ran. With both flags on the result is 1 and 0: the reset comes after the load and
    /// wins. The state is reported as a gain of 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, 0)]
    [InlineData(true, false, 3, 25)]
    [InlineData(true, true, 1, 0)]
    public void The_start_waits_a_frame_then_loads_resets_and_reports_the_state(bool load, bool reset, int level, int exp)
    {
        Storage.Settings.SetInt("p0_progress", 1);
        Storage.Settings.SetInt("p0_lvl", 3);
        Storage.Settings.SetInt("p0_exp", 25);
        var (tank, p) = Tank(Table(20, 0, 10, 22, 35));
        tank.loadProgress = load;
        p.resetOnStart = reset;
        p.level = 2;
        host.StepFrames(1);
        Assert.Empty(gains);
        host.StepFrames(2);
        Assert.Equal(new[] { (0, exp, level) }, gains);
    }

    /// <summary>
    /// With summing, each entry adds its step to the one before, so steps 10, 12 and 13 give 10, 22
    /// and 35; without it the steps themselves are returned. Level 1 costs 0, and caps of 0 and 1
    /// both give just that entry.
    /// </summary>
    [Theory]
    [InlineData(10, true, new[] { 0, 10, 22, 35, 49, 65, 83, 102, 122, 144 })]
    [InlineData(1, true, new[] { 0 })]
    [InlineData(0, true, new[] { 0 })]
    [InlineData(4, false, new[] { 0, 10, 12, 13 })]
    public void Thresholds_are_running_totals_of_steps_rounded_half_to_even(int cap, bool sum, int[] expected)
    {
        Assert.Equal(expected, new SkarLevelExpCalculator { sumRecursively = sum }.GenerateExp(cap));
    }
}
