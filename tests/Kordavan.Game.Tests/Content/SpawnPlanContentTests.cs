/*
 * Checks the spawn plan in two ways: the shipped plan against the tables it refers to, and small
 * hand-written plans against the validator. The shipped check walks map lists to plan entries,
 * then each entry to its type setting and its enemy list, using BossKeys or Group for the last
 * step. The validator tests build a config with Load, let Validate fill an error list and search
 * that list for the expected text. One more test looks at the spawners that end up on built map
 * templates.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Content;

/// <summary>The spawn plan against the map lists, the type table and the stage enemy table.</summary>
[Collection(StaticState.Name)]
public sealed class SpawnPlanContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// content is registered. xUnit creates a new instance for each test case, so each one gets its
    /// own host and disposes it.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public SpawnPlanContentTests() => GameContent.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_entry_of_the_plan_finds_its_map_type_and_a_non_empty_enemy_list()
    {
        var plan = ConfigAssets.Load<StageSpawnerConfig>(StageSpawnerConfig.AssetName)!;
        var errors = new List<string>();
        plan.Validate(errors);
        Assert.Empty(errors);
        var types = UnitAITypeConfig.Instance;
        var table = StageUnitAiDB.Load()!;
        // Collects the map keys reached through the two level lists, so that the last assertion
        // can also catch plan entries that no level uses.
        var planned = new HashSet<string>();
        foreach (var (name, level) in new[] { ("MapLevel0", 0), ("MapLevel1", 1) })
        {
            var maps = ConfigAssets.Load<MapLevelConfig>(name)!.subLevelKeys;
            for (int i = 0; i < maps.Count; i++)
            {
                string key = maps[i];
                // Stages count from 1 while the lists count from 0: the map at index 0 is stage 1.
                int stage = i + 1;
                Assert.True(plan.maps.ContainsKey(key), key + " has no spawn plan");
                var entries = plan.maps[key];
                Assert.NotEmpty(entries);
                planned.Add(key);
                for (int e = 0; e < entries.Count; e++)
                {
                    var entry = entries[e];
                    string at = $"{key}[{e}] ({entry.unitType} {entry.configTypeName})";
                    Assert.True(types.GetSettingItem(entry.configTypeName) != null, at + ": type missing from UnitAITypeConfigAsset");
                    // A boss entry takes the boss keys of its stage whatever its type name is;
                    // elite and other entries must find a group whose type name equals theirs.
                    var keys = entry.unitType switch
                    {
                        UnitType.Boss => BossKeys(level, stage),
                        UnitType.Elite => Group(table.GetElite(level, stage), entry.configTypeName),
                        _ => Group(table.GetUnitAIList(level, stage), entry.configTypeName),
                    };
                    Assert.True(keys is { Count: > 0 }, at + $": StageUnitAiDB level {level} stage {stage} has no list for it");
                }
            }
        }
        // Beside the maps, the challenge scenes plan their spawners under their own names.
        Assert.Equal(planned.Concat(ChallengeScenes.Names).OrderBy(k => k), plan.maps.Keys.OrderBy(k => k));
    }

    /// <summary>
    /// Turns the 1-based stage into an index, so stage 3 reads subStageList[2]. A level entry with
    /// too few stages is passed over, and null comes back when none fits. The stage must be at
    /// least 1, since 0 would index -1.
    /// </summary>
    static List<string>? BossKeys(int level, int stage)
    {
        foreach (var data in StageUnitAiDB.Load()!.stageDataList)
            if (data.level == level && stage - 1 < data.subStageList.Count) return data.subStageList[stage - 1].bossKeys;
        return null;
    }

    /// <summary>
    /// Returns the keys of the first group whose type name matches exactly. A missing table and a
    /// missing type both give null, which the caller reports in the same way as an empty list.
    /// </summary>
    static List<string>? Group(List<UnitAIItem>? groups, string type)
    {
        if (groups == null) return null;
        foreach (var g in groups)
            if (g.typeName == type) return g.unitAIKeys;
        return null;
    }

    [Fact]
    public void A_chained_spawner_of_a_built_map_stays_inactive_until_its_predecessor_wakes_it()
    {
        var map = Catalogue.LoadTemplate("map/0-1")!;
        var spawners = new List<UnitSpawner>();
        // Inactive objects have to be included, because the spawners after the first are inactive
        // in the template and would otherwise be skipped.
        map.GetComponentsInChildren(spawners, includeInactive: true);
        Assert.Equal(4, spawners.Count);
        Assert.True(spawners[0].Object.ActiveSelf);
        for (int i = 1; i < spawners.Count; i++)
        {
            Assert.False(spawners[i].Object.ActiveSelf);
            // Each spawner must be the next of the one before it in hierarchy order, so the four
            // form one chain 0, 1, 2, 3.
            Assert.Same(spawners[i], spawners[i - 1].nextUnitSpawner);
        }
        Assert.Equal(("Melee", 3), (spawners[0].configTypeName, spawners[0].GetTotalUnits()));
        Assert.Equal(UnitListSource.UnitAITypeConfig, spawners[0].listSource);
        Assert.Single(spawners[0].spawnAreaList);
        Assert.Equal(SkarArea.AreaType.Circle, spawners[0].spawnAreaList[0].type);
        Assert.Equal(4f, spawners[0].spawnAreaList[0].GetMaximumScale());

        var turrets = new List<UnitSpawner>();
        Catalogue.LoadTemplate("map/1-4")!.GetComponentsInChildren(turrets, includeInactive: true);
        // GetRange throws when the map has fewer than three spawners, so that also fails the test.
        // Spawners after the third are not checked.
        Assert.All(turrets.GetRange(0, 3), t => Assert.Equal((SpawnMode.FreeForm, 1, 1, Behaviour.Passive),
            (t.spawnMode, t.freeFormSettings.limitSpawnCount, t.activeLimit, t.behaviourMode)));
    }

    /// <summary>
    /// Each case is one entry placed at index 0 of a map named "m", so the expected paths begin
    /// with maps["m"][0]. In the first case next is 3 although index 0 is the only entry; in the
    /// second it points back at its own index.
    /// </summary>
    [Theory]
    [InlineData("{\"configTypeName\": \"Melee\", \"next\": 3}", "maps[\"m\"][0].next: 3 is not an entry of this map")]
    [InlineData("{\"configTypeName\": \"Melee\", \"next\": 0}", "maps[\"m\"][0].next: an entry cannot start itself")]
    [InlineData("{\"configTypeName\": \"\"}", "maps[\"m\"][0].configTypeName")]
    [InlineData("{\"configTypeName\": \"Melee\", \"waveBasedSetting\": {\"waveList\": [{\"subWaveList\": [{\"count\": 0}]}]}}", "maps[\"m\"][0].waveBasedSetting.waveList[0].subWaveList[0].count: must be above 0")]
    [InlineData("{\"configTypeName\": \"Melee\", \"spawnMode\": \"FreeForm\", \"freeFormSettings\": {\"limitType\": \"Count\", \"limitSpawnCount\": 0}}", "maps[\"m\"][0].freeFormSettings.limitSpawnCount")]
    [InlineData("{\"configTypeName\": \"Melee\", \"spawnMode\": \"Custom\"}", "maps[\"m\"][0].spawnMode")]
    [InlineData("{\"configTypeName\": \"Melee\", \"preset\": \"Spawn2\"}", "maps[\"m\"][0].preset")]
    public void Bad_entries_are_named_with_their_map_and_index(string entry, string error)
    {
        var config = Load("{\"maps\": {\"m\": [" + entry + "]}}");
        var errors = new List<string>();
        config.Validate(errors);
        // Looks for the expected text inside any of the messages, so further errors for the same
        // entry do not fail the case.
        Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_loop_of_next_spawners_is_an_error()
    {
        // Entry 0 starts entry 1 and entry 1 starts entry 0. Both indices exist and neither entry
        // names itself, so only a check that follows the chain can find this.
        var config = Load("{\"maps\": {\"m\": [{\"configTypeName\": \"Melee\", \"next\": 1}, {\"configTypeName\": \"Melee\", \"next\": 0}]}}");
        var errors = new List<string>();
        config.Validate(errors);
        Assert.Contains(errors, e => e.Contains("loops", StringComparison.Ordinal));
    }

    /// <summary>
    /// System.Text.Json skips public fields and reads enums as numbers by default, so both options
    /// are needed for this JSON. An enum name it cannot parse throws here, before Validate runs.
    /// </summary>
    static StageSpawnerConfig Load(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<StageSpawnerConfig>(json, new System.Text.Json.JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } })!;
}
