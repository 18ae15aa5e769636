/*
 * Checks the shipped stage tables, scene settings and mark templates against each other, and
 * checks that broken tables are refused while loading. The host starts on the shipped content, and
 * tests of bad data put their own JSON in its place with UseContent. The scene tests let
 * StageRulesRig apply a named entry to a root object and then read the resulting components. A
 * change to the shipped numbers therefore has to be made here as well.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class StageContentTests : IDisposable
{
    readonly HeadlessHost host = StageFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_stage_table_numbers_its_levels_from_0_and_each_has_the_stages_of_its_map_table()
    {
        var table = StageDataAsset.Load()!;
        var levels = LevelConfig.Load()!;
        Assert.NotEmpty(table.levelDatas);
        for (int i = 0; i < table.levelDatas.Count; i++)
        {
            // Finds the row by its level number and not by its position, so the rows may stand in
            // any order, but every number from 0 to the count less one must be there.
            var item = table.levelDatas.Find(l => l.level == i);
            Assert.NotNull(item);
            // GetLevelResult turns a level number into the configured level whose map table
            // applies. That table has one key per stage, so its count must equal the stage rows.
            var maps = levels.GetMapLevelConfig(levels.GetLevelResult(i));
            Assert.NotNull(maps);
            Assert.Equal(maps.subLevelKeys.Count, item.stageDatas.Count);
        }
        // Later levels cycle onto a configured one, whose stage count is the last level's.
        var cycled = levels.GetMapLevelConfig(levels.GetLevelResult(table.levelDatas.Count + 3))!;
        Assert.Equal(table.levelDatas[^1].stageDatas.Count, cycled.subLevelKeys.Count);
    }

    /// <summary>
    /// Each row breaks one rule: a first stage numbered 2, hit points of 0, a damage of -1, the
    /// same level twice, and a level of -1. The second argument is the part of the message that
    /// points to the mistake.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelDatas": [ { "level": 0, "stageDatas": [ { "stageLevel": 2, "hitPoint": 1, "damage": 1 } ] } ] }""", "stageLevel")]
    [InlineData("""{ "levelDatas": [ { "level": 0, "stageDatas": [ { "stageLevel": 1, "hitPoint": 0, "damage": 1 } ] } ] }""", "hitPoint")]
    [InlineData("""{ "levelDatas": [ { "level": 0, "stageDatas": [ { "stageLevel": 1, "hitPoint": 1, "damage": -1 } ] } ] }""", "damage")]
    [InlineData("""{ "levelDatas": [ { "level": 1, "stageDatas": [ { "stageLevel": 1, "hitPoint": 1, "damage": 1 } ] }, { "level": 1, "stageDatas": [ { "stageLevel": 1, "hitPoint": 1, "damage": 1 } ] } ] }""", "appears twice")]
    [InlineData("""{ "levelDatas": [ { "level": -1, "stageDatas": [ { "stageLevel": 1, "hitPoint": 1, "damage": 1 } ] } ] }""", "negative")]
    public void A_bad_stage_table_fails_its_load_naming_the_field(string json, string expected)
    {
        // Has to come before the load, which would otherwise read the shipped table and not throw.
        DataFixture.UseContent(host, ("StageDataAsset", json));
        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<StageDataAsset>(StageDataAsset.AssetName));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_stage_scenes_set_their_tracker_level_manager_and_player_spawn()
    {
        var root = new SceneObject("Battle");
        // Kept inactive until the settings are applied, so the components start with the values of
        // the scene entry and not with their defaults.
        root.SetActive(false);
        var gm = root.AddComponent<GameManager>();
        StageRulesRig.AddTo(root, "Stage", new Vector3(0, 0, -4));
        root.SetActive(true);

        Assert.Same(root.GetComponent<ObjectiveTracker>(), gm.objective);
        // The opposite of the tracker's default, which the test for a scene without an entry shows
        // to be true. This proves that the entry was applied.
        Assert.False(gm.objective!.waitForTimer);
        Assert.True(gm.objective.clearAllHostile);

        var levels = LevelManager.Instance!;
        Assert.True(levels.enableOverride);
        Assert.Equal(2f, levels.eliteHitPointMultiply);
        Assert.Equal(new Vector3(1.5f), levels.eliteScale);
        Assert.Equal(StageMarkTemplates.EliteMark, levels.eliteMark!.Name);
        Assert.NotNull(levels.eliteMark.GetComponent<TransformFollow>());
        Assert.Equal((0, 1), (levels.normalDrop!.unitType, levels.normalDrop.dropAmount));
        Assert.Equal((1, 3), (levels.eliteDrop!.unitType, levels.eliteDrop.dropAmount));
        Assert.Equal((2, 5), (levels.bossDrop!.unitType, levels.bossDrop.dropAmount));
        // The level manager is placed outside the battle root, which is why it is reached through
        // Instance and not through the root's children.
        Assert.Null(levels.Transform.Parent);

        var spawn = root.GetComponentInChildren<SpawnPlayer>()!;
        // The position handed to AddTo ends up on the spawn point.
        Assert.Equal(new Vector3(0, 0, -4), spawn.Transform.Position);
        Assert.Equal(0.5f, spawn.spawnDelay);
        Assert.True(spawn.overridePlayerHP && spawn.overridePlayerAttack && spawn.overridePlayerMoveSpeed);
        Assert.Equal(StageMarkTemplates.PlayerMark, spawn.playerMark!.Name);
        Assert.Equal(StageMarkTemplates.AttackRangeMark, spawn.attackRangeMark!.Name);
        // Compares the key alone, so the dialog is not loaded here.
        Assert.Equal("DrawCardDialog", spawn.startDrawCardView.Key);
    }

    [Fact]
    public void A_scene_without_a_level_manager_section_gets_none_and_a_scene_without_an_entry_keeps_the_defaults()
    {
        var root = new SceneObject("Battle");
        LogCapture.Clear();
        StageRulesRig.AddTo(root, "NoSuchScene", Vector3.Zero);
        // A missing entry is logged as an error and does not throw: the tracker is still added
        // with its defaults, but no level manager is created.
        Assert.Null(LevelManager.Instance);
        Assert.True(root.GetComponent<ObjectiveTracker>()!.waitForTimer);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "no entry for the battle scene \"NoSuchScene\""));
    }

    [Fact]
    public void Bad_stage_sections_fail_the_scene_settings()
    {
        // Scoring is switched on with a target of 0, and the expected message gives the full path
        // of that field from the scenes root, so the mistake can be found in the file.
        DataFixture.UseContent(host, ("BattleSceneConfig", """
            { "scenes": { "Stage": {
                "objectiveTracker": { "enableScoring": true, "targetScore": 0 },
                "levelManager": { "eliteHitPointMultiply": 0, "eliteDrop": { "unitType": 2, "dropAmount": 1 } },
                "spawnPlayer": { "spawnDelay": -1 } } } }
            """));
        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<BattleSceneConfig>(BattleSceneConfig.AssetName));
        Assert.Contains("scenes.Stage.objectiveTracker.targetScore", e.Message);
    }

    [Fact]
    public void The_marks_are_rings_over_and_under_the_tank()
    {
        var elite = AssetManager.Load(StageMarkTemplates.EliteMark)!;
        var player = AssetManager.Load(StageMarkTemplates.PlayerMark)!;
        var range = AssetManager.Load(StageMarkTemplates.AttackRangeMark)!;
        Assert.True(elite.Transform.GetChild(0).LocalPosition.Y > 1f);
        Assert.True(player.Transform.GetChild(0).LocalPosition.Y < 0.1f);
        // The ring has unit scale under its mark, so scaling the mark object scales the ring by
        // the same factor.
        Assert.Equal(Vector3.One, range.Transform.GetChild(0).LocalScale);
    }
}
