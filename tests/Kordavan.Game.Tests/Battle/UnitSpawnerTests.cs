/*
 * Runs spawners on a walkable floor under a headless host and follows them from their start to the
 * report that they are cleared. A test configures a spawner through the shared fixture, steps
 * time, kills units and then checks the placed units, the log and the recorded events. Waves,
 * free-form and custom spawning are covered, as are boss spawners, the registry of spawners and
 * the handover to a next spawner. The order of events matters: a spawner leaves the registry
 * before it reports, and its successor starts as part of the same clearing.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using static Kordavan.Game.Tests.Battle.SpawnerFixture;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// The clear event, the event manager and the spawner registry are static, so these tests must not
/// run beside others of the collection.
/// </summary>
[Collection(StaticState.Name)]
public sealed class UnitSpawnerTests : IDisposable
{
    /// <summary>
    /// One step also bounds the timing error: a unit due between two steps appears on the later
    /// one, which the tolerance in Near allows for.
    /// </summary>
    const float Dt = 0.05f;
    readonly HeadlessHost host = StageFixture.Host();
    /// <summary>
    /// Clear reports and wave starts go into one list, so their order relative to each other can be
    /// checked.
    /// </summary>
    readonly List<string> heard = new();
    readonly UnitAI grunt;

    /// <summary>
    /// The field initialisers have created the host before this body runs. The floor has to exist
    /// before a spawner looks for a walkable point.
    /// </summary>
    public UnitSpawnerTests()
    {
        Floor();
        grunt = Template();
        // Notes whether the spawner is still registered at the moment it reports. The suffix makes
        // the exact comparisons in the tests fail if the registry is updated too late.
        Skar.onSpawnerClear += s => heard.Add("clear " + s.Object.Name + (UnitSpawnerTracker.allSpawnerList.Contains(s) ? " (still listed)" : ""));
        EventManager.AddListener<int>(GameEvent.StartSpawnWave, i => heard.Add("wave " + i));
    }

    public void Dispose() => host.Dispose();

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.06f, expected + 0.06f);

    [Fact]
    public void Sub_waves_run_side_by_side_and_the_wave_is_spawned_after_the_last_of_them()
    {
        // Each entry is count, delay and interval. Five units from 0 at 1 second apart give 0 to
        // 4, and three from 10 at half a second apart give 10, 10.5 and 11.
        var s = Waves(grunt, new[] { (5, 0f, 1f), (3, 10f, 0.5f) });
        host.Step(Dt);
        float start = s.placed[0].Time;
        // Stops just short of the last unit, due 11 seconds after the first, so the wave may not
        // count as spawned yet. Another 0.3 seconds takes it past that point.
        host.StepSeconds(10.9f, Dt);
        Assert.False(s.waveBasedSetting.waveList[0].spawned);
        host.StepSeconds(0.3f, Dt);
        Assert.True(s.waveBasedSetting.waveList[0].spawned);
        var expected = new[] { 0f, 1f, 2f, 3f, 4f, 10f, 10.5f, 11f };
        Assert.Equal(expected.Length, s.placed.Count);
        var times = s.placed.Select(p => p.Time - start).OrderBy(t => t).ToArray();
        for (int i = 0; i < expected.Length; i++) Near(expected[i], times[i]);
        Assert.Equal(8, s.GetTotalUnits());
        Assert.Equal(8, s.activeCount);
        Assert.All(s.placed, p => Assert.Equal(0, p.Unit!.waveID));
        Assert.All(s.placed, p => Assert.Same(s, p.Unit!.spawner));
        Assert.True(s.spawnStarted);
        Assert.Equal(new[] { "wave 0" }, heard);
    }

    [Fact]
    public void Waves_follow_one_another_and_the_last_clears_the_spawner_and_starts_the_next()
    {
        // The next spawner stays inactive, so it can neither register nor start until this one
        // hands over.
        var next = Spawner<RecordedSpawner>(grunt, n => SetWaves(n, Sub(1)), active: false, name: "Next");
        var s = Spawner<RecordedSpawner>(grunt, x =>
        {
            SetWaves(x, Sub(2, 0f, 0.5f), Sub(1));
            x.nextUnitSpawner = next;
        });
        Assert.False(next.Object.ActiveSelf);
        // Drops anything heard during the setup, so the order check at the end begins with this
        // spawner's first wave.
        heard.Clear();
        host.StepSeconds(1f, Dt);
        Assert.Equal(2, s.placed.Count);

        // A kill before the wave ends spawning does not complete it; the last death does.
        Kill(s.placed[0].Unit!);
        // Three seconds would be enough for the pause between waves, but one unit still lives, so
        // the pause must not have begun.
        host.StepSeconds(3f, Dt);
        Assert.Equal(2, s.placed.Count);
        Kill(s.placed[1].Unit!);
        // No step lies between the kill and this check: the last death completes the wave at once.
        Assert.True(s.waveBasedSetting.waveList[0].cleared);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "Spawner - 波次 0 清场"));
        // The pause is 3 seconds and counts from the clearing, so nothing appears after 2.9 and
        // the next wave's unit is there by 3.1.
        host.StepSeconds(2.9f, Dt);
        Assert.Equal(2, s.placed.Count);
        host.StepSeconds(0.2f, Dt);
        Assert.Equal(3, s.placed.Count);
        Assert.Equal(1, s.placed[2].Unit!.waveID);

        // This single death ends the last wave, reports the spawner cleared and wakes the next
        // one, all before the kill returns.
        Kill(s.placed[2].Unit!);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "Spawner - 所有波次全部完成"));
        Assert.Equal(3, s.GetKillCount());
        Assert.Equal(3, s.killCount);
        // The next spawner joined the registry before this one's report, and started at once.
        Assert.Contains("clear Spawner", heard);
        Assert.DoesNotContain("clear Spawner (still listed)", heard);
        Assert.Contains(next, UnitSpawnerTracker.allSpawnerList);
        Assert.True(next.Object.ActiveSelf);
        Assert.True(next.spawnStarted);
        // Only the first three entries are compared, because the next spawner may add its own wave
        // start behind them.
        Assert.Equal(new[] { "wave 0", "wave 1", "clear Spawner" }, heard.Take(3));
    }

    [Fact]
    public void A_wave_whose_units_died_while_it_spawned_completes_when_spawning_ends()
    {
        // The second sub-wave comes a second after the first, which leaves time to kill the first
        // unit while the wave is still spawning.
        var s = Waves(grunt, new[] { (1, 0f, 1f), (1, 1f, 1f) }, Sub(1));
        host.Step(Dt);
        Kill(s.placed[0].Unit!);
        // Stops on the very step that places the second unit, before the wave is marked as
        // spawned. The limit of 100 steps equals 5 seconds.
        Assert.True(host.RunUntil(() => s.placed.Count == 2, 100, Dt));
        var wave = s.waveBasedSetting.waveList[0];
        Assert.False(wave.spawned);
        Kill(s.placed[1].Unit!);
        // Nobody is alive now, but the wave has not finished spawning, so deaths alone cannot
        // complete it. The next step ends the spawning, and the completion has to be noticed
        // there, as no further death will trigger it.
        Assert.False(wave.cleared);
        host.Step(Dt);
        Assert.True(wave.cleared);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "Spawner - 波次 0 清场"));
        host.StepSeconds(3.2f, Dt);
        Assert.Equal(3, s.placed.Count);
    }

    [Fact]
    public void A_wave_that_finds_no_walkable_point_completes_and_the_spawner_clears()
    {
        // Removes the floor the constructor laid, so that each position tried is refused.
        Navigation.Clear();
        var root = new SceneObject("Root");
        // The area gets a child object of its own, which is why the logged path ends below the
        // spawner.
        var s = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); UnitSpawnerEditorHelper.AddSkarArea(x, 2f); }, parent: root.Transform);
        host.Step(Dt);
        Assert.Empty(s.placed);
        // Three tries give three warnings, followed by one for giving up and one error. The failed
        // unit must not keep the wave open, since no death would ever close it.
        Assert.Equal(3, StageFixture.Logged(LogLevel.Warning, "给定的位置不是NavMesh可行走区域:"));
        Assert.Equal(3, StageFixture.Logged(LogLevel.Warning, ", path=Root/Spawner/生成区"));
        Assert.Equal(1, StageFixture.Logged(LogLevel.Warning, "超过重试次数"));
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "Unit没有找到可生成区域:Spawner, 生成区, path=Root/Spawner/生成区"));
        Assert.Contains("clear Spawner", heard);
    }

    [Fact]
    public void Endless_waves_grow_and_never_clear()
    {
        // Two units at first and one more per wave give 2, 3 and 4. Equal minimum and maximum
        // intervals take the chance out of the timing.
        var s = Spawner<RecordedSpawner>(grunt, x =>
        {
            x.waveBasedSetting.endlessWave = true;
            x.waveBasedSetting.delayBetweenWave = 1f;
            x.waveBasedSetting.endlessWaveSetting.unitCount = 2;
            x.waveBasedSetting.endlessWaveSetting.unitCountInc = 1;
            x.waveBasedSetting.endlessWaveSetting.minInterval = 0.2f;
            x.waveBasedSetting.endlessWaveSetting.maxInterval = 0.2f;
        });
        var sizes = new List<int>();
        for (int wave = 0; wave < 3; wave++)
        {
            int before = s.placed.Count;
            // The window has to hold the pause and the whole wave: for the third wave that is 1
            // second plus three gaps of 0.2, so 1.6 of the 2 seconds.
            host.StepSeconds(2f, Dt);
            sizes.Add(s.placed.Count - before);
            // An endless wave also waits for its units to die, so without this the next window
            // would stay empty.
            KillAll(s);
        }
        Assert.Equal(new[] { 2, 3, 4 }, sizes);
        // An endless spawner has no total to give and reports 0.
        Assert.Equal(0, s.GetTotalUnits());
        Assert.False(s.IsSpawnCompleted());
        Assert.DoesNotContain(heard, h => h.StartsWith("clear", StringComparison.Ordinal));
        Assert.All(s.placed, p => Assert.Same(s, p.Unit!.spawner));
    }

    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(3, 0, 3)] // an active limit of 0 is no limit
    public void Free_form_count_respects_the_active_limit_and_clears_after_its_last_unit(int count, int activeLimit, int firstBatch)
    {
        var s = Spawner<RecordedSpawner>(grunt, x =>
        {
            UnitSpawnerEditorHelper.SpawnByCount(x, Behaviour.Aggressive, count, 0.5f);
            x.activeLimit = activeLimit;
        });
        // At one unit per half second, 5 seconds would be enough for all of them, so a smaller
        // batch can only come from the active limit.
        host.StepSeconds(5f, Dt);
        Assert.Equal(firstBatch, s.placed.Count);
        Assert.Equal(count, s.GetTotalUnits());
        // Each pass kills one unit and leaves a second for its replacement. With four units and a
        // limit of two, placement goes from 2 to 3 to 4 and the last two kills only empty the
        // field. The clear report may not come before that.
        while (s.placed.Count < count || s.Alive().Count > 0)
        {
            Assert.DoesNotContain(heard, h => h.StartsWith("clear", StringComparison.Ordinal));
            Kill(s.Alive()[0]);
            host.StepSeconds(1f, Dt);
        }
        Assert.Equal(count, s.placed.Count);
        // Free-form units carry no link back to the spawner, unlike the units of a wave.
        Assert.All(s.placed, p => Assert.Null(p.Unit!.spawner));
        Assert.Contains("clear Spawner", heard);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "Spawner (UnitSpawner) is cleared"));
    }

    [Fact]
    public void Free_form_timed_stops_placing_at_the_limit_and_clears_once_none_lives()
    {
        var s = Spawner<RecordedSpawner>(grunt, x => UnitSpawnerEditorHelper.SpawnByTimer(x, Behaviour.Aggressive, 5, 1f));
        // Runs well past the 5 second limit, so any unit placed too late would be in the list. The
        // times are taken from the first unit.
        host.StepSeconds(8f, Dt);
        float start = s.placed[0].Time;
        Assert.All(s.placed, p => Assert.True(p.Time - start < 5.01f));
        // Completed means that nothing more will be placed; cleared also needs the living units to
        // be gone.
        Assert.True(s.IsSpawnCompleted());
        Assert.DoesNotContain("clear Spawner", heard);
        KillAll(s);
        host.Step(Dt);
        Assert.Contains("clear Spawner", heard);
    }

    [Fact]
    public void An_empty_unit_list_counts_as_cleared_at_the_start_and_hands_over_to_the_next()
    {
        var next = Spawner<RecordedSpawner>(grunt, n => SetWaves(n, Sub(1)), active: false, name: "Next");
        var s = Spawner<RecordedSpawner>(null, x => { SetWaves(x, Sub(3)); x.nextUnitSpawner = next; });
        host.Step(Dt);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Warning, "UnitSpawner Spawner: no unit to spawn"));
        // Being the first entry, the report shows that no wave was started before it.
        Assert.Equal("clear Spawner", heard[0]);
        Assert.True(next.spawnStarted);
    }

    [Fact]
    public void Start_on_an_inactive_spawner_only_logs_and_a_started_one_never_restarts()
    {
        var s = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.spawnUponStart = false; });
        s.Object.SetActive(false);
        // A start on an inactive object must not set the started flag, or the later call on the
        // active object would be ignored.
        s.StartSpawn();
        Assert.False(s.spawnStarted);
        s.Object.SetActive(true);
        s.StartSpawn();
        s.StartSpawn();
        Assert.True(s.spawnStarted);
        // All three calls write the log line, including the two without effect, so the single
        // placed unit below is what shows that only one start took hold.
        Assert.Equal(3, StageFixture.Logged(LogLevel.Info, "StartSpawn:Spawner"));
        host.StepSeconds(0.5f, Dt);
        Assert.Single(s.placed);
    }

    [Fact]
    public void With_the_mark_the_unit_counts_alive_at_once_and_appears_a_second_later()
    {
        // The mark is shown first while the unit already exists but is inactive. It has to count
        // as alive during that second, or the wave would look empty and complete too early.
        var s = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.showSpawnMark = true; });
        host.Step(Dt);
        var unit = s.placed[0].Unit!;
        Assert.Equal(1, s.activeCount);
        Assert.False(unit.Object.ActiveSelf);
        Assert.Equal(Skar.AIUnitLayer, unit.Object.Layer);
        // The unit is still hidden after 0.9 seconds and visible by 1.1, which places its
        // appearance at about 1 second.
        host.StepSeconds(0.9f, Dt);
        Assert.False(unit.Object.ActiveSelf);
        host.StepSeconds(0.2f, Dt);
        Assert.True(unit.Object.ActiveSelf);
        Assert.Equal(Behaviour.Aggressive, ((UnitAI)unit)._runtimeBehaviour);
    }

    [Fact]
    public void Disabling_reports_the_spawner_cleared_but_destroying_or_unloading_does_not()
    {
        var a = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.spawnUponStart = false; }, name: "A");
        var b = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.spawnUponStart = false; }, name: "B");
        Assert.Equal(2, UnitSpawnerTracker.GetSpawnerCount());
        // Started, so that switching it off is a report (one that never started makes none).
        a.StartSpawn();
        b.StartSpawn();
        heard.Clear();
        a.Object.SetActive(false);
        Assert.Equal(new[] { "clear A" }, heard);
        // Destroying also takes the spawner off the registry but adds no report, so the list still
        // holds only A's entry.
        Objects.DestroyNow(b.Object);
        Assert.Equal(new[] { "clear A" }, heard);
        Assert.Empty(UnitSpawnerTracker.allSpawnerList);

        Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.spawnUponStart = false; }, name: "C");
        host.Quit();
        Assert.Equal(new[] { "clear A" }, heard);
    }

    [Fact]
    public void Cleared_leaves_the_registry_before_the_battle_and_the_hub_hear_of_it()
    {
        var s = Spawner<RecordedSpawner>(grunt, x => x.spawnUponStart = false);
        Assert.Contains(s, UnitSpawnerTracker.allSpawnerList);
        // Called directly, without spawning anything. The exact text without the suffix shows that
        // the spawner was already off the registry.
        s.Cleared();
        Assert.Equal(new[] { "clear Spawner" }, heard);
    }

    [Fact]
    public void A_spawner_switched_off_before_it_ever_started_leaves_the_registry_without_a_cleared_report()
    {
        var idle = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.spawnUponStart = false; }, name: "Idle");
        // Three units 5 seconds apart keep this spawner in the middle of its wave when it is
        // switched off after 1.5 seconds.
        var running = Spawner<RecordedSpawner>(grunt, x => SetWaves(x, Sub(3, 0f, 5f)), name: "Running");
        host.StepSeconds(1.5f, Dt);
        Assert.False(idle.spawnStarted);
        heard.Clear();
        idle.Object.SetActive(false);
        // A report from a spawner that never ran would pass for a finished fight, so only the
        // registry may change here.
        Assert.Empty(heard);
        Assert.DoesNotContain(idle, UnitSpawnerTracker.allSpawnerList);
        // Woken later, it joins again and runs as any other.
        idle.Object.SetActive(true);
        Assert.Contains(idle, UnitSpawnerTracker.allSpawnerList);
        // One switched off while it runs still reports.
        running.Object.SetActive(false);
        Assert.Equal(new[] { "clear Running" }, heard);
    }

    /// <summary>
    /// The index is level minus one, wrapped into 0 to 2: level 5 gives 4, which wraps to 1. The C#
    /// remainder keeps the sign, so level 0 would give -1 without the extra wrap and must give 2,
    /// and level -1 must give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    [InlineData(5, 1)]
    [InlineData(0, 2)]
    [InlineData(-1, 1)]
    public void The_boss_of_a_level_repeats_every_three_levels_and_never_goes_negative(int level, int index) =>
        Assert.Equal(index, BossSpawner.BossIndex(level, 3));

    [Fact]
    public void A_boss_spawner_without_a_table_logs_and_its_wave_still_completes()
    {
        // No table is assigned, so the wave places nothing and has to complete without any death.
        var s = Spawner<BossSpawner>(grunt, x => SetWaves(x, Sub(1)));
        host.Step(Dt);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "no boss table"));
        Assert.True(s.waveBasedSetting.waveList[0].cleared);
        Assert.Contains("clear Spawner", heard);
    }

    [Fact]
    public void A_boss_spawner_spawns_the_table_boss_in_place_of_its_template()
    {
        // The table names its boss by this key, so the template has to be registered before the
        // spawner looks it up.
        Catalogue.RegisterTemplate("test/boss", () =>
        {
            var o = new SceneObject("Boss");
            o.AddComponent<UnitAI>().unitName = "boss";
            return o;
        });
        var config = new BossConfig();
        config.bossList.Add(new BossConfigItem { bossPrefab = "test/boss" });
        var s = Spawner<BossSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.bossConfig = config; });
        host.Step(Dt);
        Assert.Equal(1, s.activeCount);
        var units = new List<UnitAI>();
        Objects.FindAll(units);
        // The spawner was given the grunt as its template, so the name shows that the table won.
        // The active check rules out an inactive template object.
        Assert.Contains(units, u => u.unitName == "boss" && u.Object.ActiveSelf);
    }

    [Fact]
    public void Units_follow_the_path_when_the_spawner_has_one()
    {
        var s = Spawner<RecordedSpawner>(grunt, x =>
        {
            SetWaves(x, Sub(1));
            // The call creates the path when the behaviour mode is set for one, and returns null
            // when the spawner already has it, as checked below. The points are added before the
            // spawner starts.
            var path = x.OnBehaviourModeChangedForEditor()!;
            path.Points.Add(new Vector3(-5f, 0f, 0f));
            path.Points.Add(new Vector3(5f, 0f, 0f));
        });
        host.Step(Dt);
        var ai = (UnitAI)s.placed[0].Unit!;
        Assert.Same(s.waypoints, ai.waypoints);
        Assert.Null(s.OnBehaviourModeChangedForEditor());
        Assert.Equal("路径点", s.waypoints!.Object.Name);
        Assert.True(s.waypoints.Closed);
    }

    [Fact]
    public void A_custom_mode_hands_over_through_its_owner()
    {
        var next = Spawner<RecordedSpawner>(grunt, n => SetWaves(n, Sub(1)), active: false, name: "Next");
        // The unit list is empty, yet custom mode must not be treated as having nothing to spawn:
        // the component decides when the spawner is cleared.
        var s = Spawner<RecordedSpawner>(null, x =>
        {
            x.spawnMode = SpawnMode.Custom;
            x.customModeSpawner = x.Object.AddComponent<InstantCustomMode>();
            x.nextUnitSpawner = next;
        });
        host.Step(Dt);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "Cleared:"));
        Assert.Equal("clear Spawner", heard[0]);
        Assert.True(next.Object.ActiveSelf);
        Assert.True(next.spawnStarted);
    }

    [Fact]
    public void A_new_spawner_without_areas_gets_one_of_its_own()
    {
        // A null entry does not count as an area. It is removed, and the spawner adds an area
        // component to its own object instead.
        var s = Spawner<RecordedSpawner>(grunt, x => x.spawnAreaList.Add(null!));
        Assert.Single(s.spawnAreaList);
        Assert.Same(s.Object, s.spawnAreaList[0].Object);
    }

    [Fact]
    public void Elites_take_the_level_managers_scale_and_a_finished_battle_places_nothing()
    {
        // The level manager must exist before the elite is placed, as its scale is applied to the
        // unit then.
        var levels = new SceneObject("Levels").AddComponent<LevelManager>();
        levels.eliteScale = new Vector3(2f, 2f, 2f);
        var elite = Spawner<RecordedSpawner>(grunt, x => { SetWaves(x, Sub(1)); x.unitType = UnitType.Elite; }, name: "Elite");
        host.Step(Dt);
        Assert.Equal(new Vector3(2f, 2f, 2f), elite.placed[0].Unit!.Transform.LocalScale);

        StageFixture.Controller();
        // The battle is over before this spawner exists. SpawnUnit then returns null and must
        // leave the active count alone, or the spawner would wait for a unit that is not there.
        GameManager.GameOver(true);
        var late = Spawner<RecordedSpawner>(grunt, x => SetWaves(x, Sub(1)), name: "Late");
        Assert.Null(late.SpawnUnit(grunt.Object, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(0, late.activeCount);
    }

    /// <summary>
    /// The smallest custom mode: starting it reports cleared straight away, which exercises the way
    /// from the component through its spawner to the next one without any units.
    /// </summary>
    sealed class InstantCustomMode : UnitSpawnerCustomModeBase
    {
        public override void InitObjectPool() { }
        public override void StartSpawn() => Cleared();
        public override bool IsSpawnCompleted() => true;
        public override bool IsCleared() => true;
        public override Unit? SpawnUnit(SceneObject template, Vector3 position, Quaternion rotation) => null;
    }
}
