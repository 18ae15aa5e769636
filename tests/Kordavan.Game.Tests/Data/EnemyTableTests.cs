/*
 * Covers the tables that say which enemies a stage brings, and the two boss tables beside them.
 * Content files hold string keys, and the tables turn these into templates registered in the
 * Catalogue, so the static constructor registers a few before the first test. UseTable writes the
 * stage table, with or without the LevelConfig that maps high levels back into the table, and the
 * tests then load and query it. Templates belong to the Catalogue and not to the content folder,
 * so they still resolve after a content swap.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public sealed class EnemyTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and Dispose closes it afterwards.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    // Template registrations outlive a test, so these keys are used nowhere else.
    static EnemyTableTests()
    {
        Catalogue.RegisterTemplate("enemytest/a", () => new SceneObject("a").AddComponent<UnitAI>().Object);
        Catalogue.RegisterTemplate("enemytest/b", () => new SceneObject("b").AddComponent<UnitAI>().Object);
        Catalogue.RegisterTemplate("enemytest/boss", () =>
        {
            var boss = new SceneObject("boss").AddComponent<UnitAI>();
            boss.isBoss = true;
            return boss.Object;
        });
    }

    /// <summary>
    /// Loading by key returns the template's own component, so the identity checks in these tests
    /// can compare against it. The boss tests cast it to UnitAI, the type the registered factories
    /// add.
    /// </summary>
    static Unit Template(string key) => Catalogue.Load<Unit>(key)!;

    // Level 1 has two stages; level 2 one, whose elite group is "B" and whose boss is set. Levels
    // beyond 2 cycle over 1 and 2.
    const string Table = """
        { "stageDataList": [
            { "ID": 7, "name": "第一章", "icon": "icon/x", "level": 1, "subStageList": [
                { "normalAIItems": [ { "typeName": "A", "unitAIList": ["enemytest/a"] } ] },
                { "normalAIItems": [ { "typeName": "A", "unitAIList": ["enemytest/a", "enemytest/b"] } ], "eliteItems": [ { "typeName": "A", "unitAIList": ["enemytest/a"] } ] } ] },
            { "level": 2, "subStageList": [
                { "normalAIItems": [ { "typeName": "B", "unitAIList": ["enemytest/b"] } ], "eliteItems": [ { "typeName": "B", "unitAIList": ["enemytest/b"] } ],
                  "bossList": ["enemytest/boss"] } ] } ] }
        """;

    /// <summary>
    /// Passing null leaves LevelConfig out of the content altogether. The default sets a table of
    /// two levels with cycling from level 1, so level 5 is drawn from 1 and 2.
    /// </summary>
    void UseTable(string? cycle = """{ "totalLevel": 2, "cycleStartLevel": 1 }""")
    {
        var files = new List<(string, string)> { ("StageUnitAiDB", Table) };
        if (cycle != null) files.Add(("LevelConfig", cycle));
        DataFixture.UseContent(host, files.ToArray());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Levels and stages count from 1. The first row has no elite because its group list is empty,
    /// the rows after the third because there is no such stage or level at all.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "A", null, false)]
    [InlineData(1, 2, "A", "A", false)]
    [InlineData(2, 1, "B", "B", true)]
    [InlineData(1, 3, null, null, false)]
    [InlineData(1, 0, null, null, false)]
    [InlineData(1, -1, null, null, false)]
    [InlineData(0, 1, null, null, false)]
    public void Stage_lookups_answer_the_stages_groups_and_none_past_its_stages(int level, int stage, string? normal, string? elite, bool boss)
    {
        UseTable();
        var table = StageUnitAiDB.Load()!;

        Assert.Equal(normal, table.GetUnitAIList(level, stage)?.First().typeName);
        Assert.Equal(elite, table.GetElite(level, stage)?.FirstOrDefault()?.typeName);
        // A null list makes the comparison false, the same as an empty one. The check after it
        // tells the two apart by requiring null where the stage does not exist.
        Assert.Equal(boss, table.GetBossList(level, stage)?.Count > 0);
        if (normal == null) Assert.Null(table.GetBossList(level, stage));
    }

    [Fact]
    public void A_group_holds_the_templates_its_keys_name_and_the_table_hands_out_its_own_lists()
    {
        UseTable();
        var table = StageUnitAiDB.Load()!;

        var groups = table.GetUnitAIList(1, 2)!;

        Assert.Equal(new[] { Template("enemytest/a"), Template("enemytest/b") }, groups[0].unitAIList);
        // The caller receives the table's own list, not a copy, so changing it would change the
        // table for later lookups as well.
        Assert.Same(groups, table.GetUnitAIList(1, 2));
        Assert.Same(groups[0].unitAIList, table.GetUnitAIList(1, 2)![0].unitAIList);
        Assert.Same(Template("enemytest/boss"), table.GetBossList(2, 1)![0]);
    }

    [Fact]
    public void Every_lookup_of_a_cycled_level_uses_the_one_drawn_level()
    {
        UseTable();
        var table = StageUnitAiDB.Load()!;
        Rng.Shared = new DataFixture.ScriptedRandom(1);

        // With one scripted draw, a second draw would fail the test.
        Assert.Equal("A", table.GetUnitAIList(5, 1)![0].typeName);
        // Level 1 has neither elites nor bosses in its first stage, while level 2 has both, so the
        // empty lists confirm that these lookups also used level 1.
        Assert.Empty(table.GetElite(5, 1)!);
        Assert.Empty(table.GetBossList(5, 1)!);
        // The level drawn by the first lookup is remembered and answered here without another
        // draw.
        Assert.Equal(1, LevelConfig.Load()!.GetLevelResult(5));
    }

    [Fact]
    public void Without_a_level_cycle_the_level_is_looked_up_as_it_is()
    {
        UseTable(cycle: null);

        Assert.Equal("B", StageUnitAiDB.Load()!.GetUnitAIList(2, 1)![0].typeName);
        // Level 5 is not mapped to a lower one without the cycle, and the table has no entry for
        // it, so the answer is null.
        Assert.Null(StageUnitAiDB.Load()!.GetUnitAIList(5, 1));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "LevelConfig is missing"));
    }

    [Fact]
    public void A_missing_table_is_logged_and_asked_for_again()
    {
        DataFixture.UseContent(host);

        Assert.Null(StageUnitAiDB.Load());
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "\"StageUnitAiDB\" is missing"));
        UseTable();
        Assert.NotNull(StageUnitAiDB.Load());
    }

    [Theory]
    [InlineData("""{ "level": 1 }, { "level": 1 }""", "appears twice")]
    [InlineData("""{ "level": 1, "subStageList": [ { "eliteItems": [ { "typeName": "" } ] } ] }""", "typeName")]
    public void Duplicate_levels_and_unnamed_groups_fail_to_load(string entries, string problem)
    {
        // The doubled dollar sign makes only double braces a placeholder, which lets the JSON keep
        // its single braces.
        DataFixture.UseContent(host, ("StageUnitAiDB", $$"""{ "stageDataList": [ {{entries}} ] }"""));

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<StageUnitAiDB>("StageUnitAiDB"));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Cleaning_a_stage_drops_missing_and_repeated_templates_keeping_the_first()
    {
        // The initializers add to lists the objects already own, so those lists must exist after
        // construction. The key "enemytest/none" is not registered and resolves to no template; a,
        // none, b, a is thereby reduced to a, b.
        var stage = new SubStageUnitAIData
        {
            normalAIItems = { new UnitAIItem { unitAIKeys = { "enemytest/a", "enemytest/none", "enemytest/b", "enemytest/a" } } },
            bossKeys = { "enemytest/boss", "enemytest/boss", "enemytest/none" },
        };

        stage.RemoveDuplicateAndNull();

        Assert.Equal(new[] { Template("enemytest/a"), Template("enemytest/b") }, stage.normalAIItems[0].unitAIList);
        Assert.Equal(new[] { Template("enemytest/boss") }, stage.bossList);
    }

    [Fact]
    public void A_cloned_level_keeps_name_icon_and_stages_in_new_lists_but_not_its_id_and_level()
    {
        UseTable();
        var original = StageUnitAiDB.Load()!.stageDataList[0];

        var copy = original.Clone();

        // The source row has ID 7 and level 1; the copy gets -1 and 0 instead, so it does not pass
        // for the same level.
        Assert.Equal((-1, 0, "第一章", "icon/x"), (copy.ID, copy.level, copy.name, copy.icon.Key));
        Assert.Equal(2, copy.subStageList.Count);
        Assert.NotSame(original.subStageList[1], copy.subStageList[1]);
        Assert.NotSame(original.subStageList[1].normalAIItems, copy.subStageList[1].normalAIItems);
        // The copying stops at the lists: the group objects in them are shared, so a change inside
        // a group of the copy shows in the original too.
        Assert.Same(original.subStageList[1].normalAIItems[0], copy.subStageList[1].normalAIItems[0]);
    }

    [Fact]
    public void The_boss_registry_lists_a_unit_as_often_as_it_is_added()
    {
        DataFixture.UseContent(host, ("UnitBossDB", """{ "unitList": [] }"""));
        var boss = (UnitAI)Template("enemytest/boss");

        UnitBossDB.Add(boss);
        UnitBossDB.Add(boss);
        UnitBossDB.Remove(boss);

        // Two additions and one removal leave one entry, so Remove takes out a single occurrence,
        // and a boss added twice still counts as present.
        Assert.Single(UnitBossDB.Load()!.unitList);
        Assert.True(UnitBossDB.ExistInDB(boss));
        Assert.False(UnitBossDB.ExistInDB((UnitAI)Template("enemytest/a")));
    }

    [Fact]
    public void Without_a_boss_registry_its_operations_change_nothing_and_log()
    {
        DataFixture.UseContent(host);
        var boss = (UnitAI)Template("enemytest/boss");

        UnitBossDB.Add(boss);

        // With no registry asset the lookup answers false instead of throwing, and the preceding
        // Add has left nothing behind.
        Assert.False(UnitBossDB.ExistInDB(boss));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "UnitBossDB is missing"));
    }

    [Fact]
    public void The_boss_challenge_table_gives_template_and_icon_by_index_and_none_outside()
    {
        DataFixture.UseContent(host, ("BossConfig", """
            { "bossList": [ { "icon": "icon/boss", "bossPrefab": "enemytest/boss" }, { "bossPrefab": "enemytest/none" } ] }
            """));
        var config = ConfigAssets.Load<BossConfig>("BossConfig")!;

        Assert.Same(Template("enemytest/boss").Object, config.GetBossPrefab(0));
        Assert.Equal("icon/boss", config.GetBossIcon(0).Key);
        // An unregistered template key does not stop the table from loading; this entry just gives
        // null, with the key named in the error log.
        Assert.Null(config.GetBossPrefab(1));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "\"enemytest/none\""));
        Assert.Null(config.GetBossPrefab(2));
        // Outside the list a prefab is null but an icon is an empty reference, so callers test
        // IsEmpty for the icon.
        Assert.True(config.GetBossIcon(-1).IsEmpty);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "no boss at index -1"));
    }
}
