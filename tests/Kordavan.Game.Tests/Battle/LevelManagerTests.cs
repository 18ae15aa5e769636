/*
 * Checks how LevelManager scales enemies from the stage table, caches a run's map configuration
 * and places elite marks. A test picks its tables when the host is built, creates a manager in
 * that host, sets level and stage through Play and then passes an enemy to the manager. Host,
 * table and manager belong together, so changing the table means a new host and then a new
 * manager. Captured log messages show which fallback or early exit was taken.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// manager, battle data and random source.
/// </summary>
[Collection(StaticState.Name)]
public sealed class LevelManagerTests : IDisposable
{
    // Levels 0-4; level 4's stage 2 has factors 3 and 2.
    const string Table = """
        { "levelDatas": [
            { "level": 0, "stageDatas": [ { "stageLevel": 1, "hitPoint": 1, "damage": 1 } ] },
            { "level": 1, "stageDatas": [ { "stageLevel": 1, "hitPoint": 1, "damage": 1 }, { "stageLevel": 2, "hitPoint": 2, "damage": 1 } ] },
            { "level": 2, "stageDatas": [ { "stageLevel": 1, "hitPoint": 2, "damage": 1 }, { "stageLevel": 2, "hitPoint": 2, "damage": 2 } ] },
            { "level": 3, "stageDatas": [ { "stageLevel": 1, "hitPoint": 2, "damage": 2 }, { "stageLevel": 2, "hitPoint": 3, "damage": 1 } ] },
            { "level": 4, "stageDatas": [ { "stageLevel": 1, "hitPoint": 2, "damage": 2 }, { "stageLevel": 2, "hitPoint": 3, "damage": 2 } ] } ] }
        """;

    // Levels 2, 5 and 6 only: a table that does not start at 0 and has a gap.
    const string Gapped = """
        { "levelDatas": [
            { "level": 5, "stageDatas": [ { "stageLevel": 1, "hitPoint": 5, "damage": 5 } ] },
            { "level": 2, "stageDatas": [ { "stageLevel": 1, "hitPoint": 2, "damage": 2 } ] },
            { "level": 6, "stageDatas": [ { "stageLevel": 1, "hitPoint": 6, "damage": 6 } ] } ] }
        """;

    /// <summary>
    /// Not readonly, because tests that need another table replace the host; Dispose then closes
    /// whichever one is current.
    /// </summary>
    HeadlessHost host;

    public LevelManagerTests() => host = StageFixture.Host(("StageDataAsset", Table));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The old host is closed before the new one starts. Call this before Manager, since an
    /// existing manager belongs to the old host.
    /// </summary>
    void Use(string table)
    {
        host.Dispose();
        host = StageFixture.Host(("StageDataAsset", table));
    }

    /// <summary>
    /// The object stays inactive until the drops and the caller's own settings are in place, so the
    /// manager starts with them set. The three drops differ in unitType, which lets a test tell
    /// which one an enemy received.
    /// </summary>
    static LevelManager Manager(Action<LevelManager>? set = null)
    {
        var o = new SceneObject("Levels");
        o.SetActive(false);
        var levels = o.AddComponent<LevelManager>();
        levels.normalDrop = new DropSetting { unitType = 0, dropAmount = 1 };
        levels.eliteDrop = new DropSetting { unitType = 1, dropAmount = 3 };
        levels.bossDrop = new DropSetting { unitType = 2, dropAmount = 5 };
        set?.Invoke(levels);
        o.SetActive(true);
        return levels;
    }

    /// <summary>
    /// useDropManager starts as false, so finding it true later proves that the manager changed the
    /// unit.
    /// </summary>
    static Unit Enemy(float hp = 10f)
    {
        var unit = new SceneObject("Enemy").AddComponent<Unit>();
        unit.hitPointFull = hp;
        unit.hitPoint = hp;
        unit.useDropManager = false;
        return unit;
    }

    /// <summary>
    /// The replay data supplies the level here, so a test can choose values such as -3 without
    /// touching the player's saved level.
    /// </summary>
    static void Play(int level, int stage)
    {
        ReBattleData.isReBattle = true;
        ReBattleData.level = level;
        StageDataManager.Init();
        StageDataManager.SetStage(stage);
    }

    [Fact]
    public void The_first_manager_stays_across_scenes_and_a_second_goes_at_once()
    {
        var first = Manager();
        Assert.Same(first, LevelManager.Instance);
        Assert.Same(first, LevelManager.instance);
        // No frame is stepped before the check, so the duplicate has to be gone by the time its
        // activation returns.
        var second = Manager();
        Assert.False(second.Object.IsAlive);
        Assert.Same(first, LevelManager.Instance);
    }

    [Fact]
    public void The_stage_table_is_read_and_logged_once()
    {
        var levels = Manager();
        LogCapture.Clear();
        Assert.Equal(5, levels.GetStageList().Count);
        levels.GetStageList();
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "初始化关卡数据"));
        Assert.Equal(2, levels.GetStageDataByLevel(4)!.stageDatas.Count);
        // The plain lookup gives null for a level the table lacks; the fallback to another level
        // belongs to OverRideUnitByStageData.
        Assert.Null(levels.GetStageDataByLevel(9));
    }

    /// <summary>
    /// Elites double the hit-point factor before growth is added: at level 7, 3 * 2 + 30 = 36,
    /// where 30 is 15 * (7 - 5). The damage side grows faster over the same two levels, from 2 to
    /// 92. Level 5 is already beyond the table but still adds nothing.
    /// </summary>
    [Theory]
    // level, stage, type, hit-point factor, multiply, drop kind
    [InlineData(4, 2, UnitType.Normal, 3f, 2f, 0)]
    [InlineData(4, 2, UnitType.Elite, 6f, 2f, 1)]
    [InlineData(4, 2, UnitType.Boss, 3f, 2f, 2)]
    // Beyond the table: level 4 with 15 more per level past level 5.
    [InlineData(5, 2, UnitType.Normal, 3f, 2f, 0)]
    [InlineData(7, 2, UnitType.Normal, 33f, 92f, 0)]
    [InlineData(7, 2, UnitType.Elite, 36f, 92f, 1)]
    // Below the table: its lowest level, with nothing added.
    [InlineData(-3, 1, UnitType.Normal, 1f, 1f, 0)]
    public void An_enemy_gets_the_strength_of_its_stage(int level, int stage, UnitType type, float factor, float multiply, int dropKind)
    {
        var levels = Manager();
        Play(level, stage);
        var enemy = Enemy(10f);
        levels.OverRideUnitByStageData(enemy, type);
        Assert.Equal(10f * factor, enemy.hitPointFull, 3);
        Assert.Equal(enemy.hitPointFull, enemy.hitPoint);
        Assert.Equal(multiply, enemy.multiply);
        Assert.True(enemy.useDropManager);
        Assert.Equal(dropKind, enemy.dropSetting!.unitType);
    }

    /// <summary>
    /// Growth starts two levels past the largest one. With 6 as the largest, level 7 still has
    /// factor 6, and level 9 gives 6 + 15 * (9 - 7) = 36.
    /// </summary>
    [Theory]
    // level, factor: a gap takes the nearest lower level, below the table the lowest, beyond the largest grows.
    [InlineData(4, 2f)]
    [InlineData(0, 2f)]
    [InlineData(5, 5f)]
    [InlineData(7, 6f)]
    [InlineData(9, 36f)]
    public void A_table_that_does_not_start_at_0_or_has_gaps_falls_back_to_a_level_it_has(int level, float factor)
    {
        Use(Gapped);
        var levels = Manager();
        Play(level, 1);
        var enemy = Enemy(1f);
        LogCapture.Clear();
        levels.OverRideUnitByStageData(enemy, UnitType.Normal);
        Assert.Equal(factor, enemy.hitPointFull, 3);
        // The error is logged for any level absent from the table, whether it lies below, in the
        // gap or beyond the end, even though a fallback is then used.
        Assert.Equal(level is 2 or 5 or 6 ? 0 : 1, StageFixture.Logged(LogLevel.Error, "无法取得大关数据levelItem"));
    }

    [Fact]
    public void A_missing_stage_or_an_empty_table_leaves_the_enemy_unchanged()
    {
        var levels = Manager();
        // Level 4 exists but has only stages 1 and 2. A missing stage gets no fallback, unlike a
        // missing level.
        Play(4, 3);
        var enemy = Enemy(10f);
        LogCapture.Clear();
        levels.OverRideUnitByStageData(enemy, UnitType.Elite);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "无法取得小关数据stageData"));
        Assert.Equal(10f, enemy.hitPointFull);
        Assert.Equal(1f, enemy.multiply);
        Assert.False(enemy.useDropManager);

        Use("""{ "levelDatas": [] }""");
        // The first manager went with its host, so the empty table needs a new one.
        levels = Manager();
        Play(1, 1);
        enemy = Enemy(10f);
        LogCapture.Clear();
        levels.OverRideUnitByStageData(enemy, UnitType.Normal);
        Assert.Equal(10f, enemy.hitPointFull);
        Assert.False(enemy.useDropManager);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "the stage table is empty"));
    }

    [Fact]
    public void The_map_configuration_is_cached_for_the_run_and_released_at_its_end()
    {
        var levels = Manager();
        // Until a map configuration is loaded the stage count is 1; afterwards it is the number of
        // stages in that configuration.
        Assert.Equal(1, levels.GetStageCount());
        var config = levels.LoadMapConfig(1);
        Assert.NotNull(config);
        Assert.Equal(5, levels.GetStageCount());
        // Later calls answer the cache whatever the level.
        Assert.Same(config, levels.LoadMapConfig(0));
        // Stages count from 1 to 5 here, so both 0 and 6 are out of range and give null instead of
        // an exception.
        Assert.Null(levels.GetMapByLevel(1, 6));
        Assert.Null(levels.GetMapByLevel(1, 0));

        levels.ClearStage();
        // The check comes after a frame because the manager's removal is complete only then. The
        // new manager starts at 1 again, so nothing of the cache survives.
        host.Step();
        Assert.False(levels.Object.IsAlive);
        Assert.Null(LevelManager.Instance);
        Assert.Equal(1, Manager().GetStageCount());
    }

    [Fact]
    public void The_end_of_a_run_forgets_its_cycled_levels()
    {
        host.Dispose();
        host = StageFixture.Host(("StageDataAsset", Table), ("LevelConfig", """{ "totalLevel": 5, "cycleStartLevel": 2, "mapList": [] }"""));
        // Level 40 lies beyond totalLevel, so its result is drawn. The script offers 3, then 4: a
        // repeated 3 means the result was remembered, and the 4 after ClearStage means it was
        // drawn anew.
        Rng.Shared = new DataFixture.ScriptedRandom(3, 4);
        var cycle = LevelConfig.Load()!;
        Assert.Equal(3, cycle.GetLevelResult(40));
        Assert.Equal(3, cycle.GetLevelResult(40));
        Manager().ClearStage();
        Assert.Equal(4, cycle.GetLevelResult(40));
    }

    [Fact]
    public void A_level_outside_the_map_list_gives_no_configuration()
    {
        Use(Table);
        var levels = Manager();
        LogCapture.Clear();
        Assert.Null(levels.LoadMapConfig(-1));
        // A failed load leaves the count at its starting value of 1.
        Assert.Equal(1, levels.GetStageCount());
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "no map table for level -1"));
    }

    [Fact]
    public void The_elite_mark_follows_its_enemy_at_the_elite_scale_and_goes_with_it()
    {
        var template = new SceneObject("EliteMark");
        var own = template.AddComponent<TransformFollow>();
        var levels = Manager(l => { l.eliteMark = template; l.eliteScale = new Vector3(2, 2, 2); });
        var enemy = Enemy();
        enemy.Transform.Position = new Vector3(3, 0, 4);
        levels.AddEliteMark(enemy);

        var marks = new List<TransformFollow>();
        Objects.FindAll(marks);
        // The template carries a TransformFollow of its own, which the search also finds; without
        // removing it there would be two results.
        marks.Remove(own);
        var mark = Assert.Single(marks);
        Assert.Same(enemy.Transform, mark.target);
        Assert.Equal(new Vector3(2, 2, 2), mark.Transform.LocalScale);
        // The mark stands at the enemy as soon as it is placed, since no frame has run yet.
        Assert.Equal(new Vector3(3, 0, 4), mark.Transform.Position);

        enemy.Destroyed(null, false);
        host.Step();
        Assert.False(mark.Object.IsAlive);

        // Without a template nothing is placed.
        levels.eliteMark = null;
        levels.AddEliteMark(Enemy());
        // FindAll refills the list, so the earlier mark is no longer in it and only the template's
        // component remains.
        Objects.FindAll(marks);
        Assert.Same(own, Assert.Single(marks));
    }
}
