/*
 * Checks that a spawner fed by the type table raises Skar.onBossWaring on creation when its unit
 * type is Boss, and that a normal one stays silent.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;
using static Kordavan.Game.Tests.Battle.SpawnerFixture;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class BossWarningTests : IDisposable
{
    const string Table = """
        { "stageDataList": [ { "ID": 0, "name": "t", "level": 0, "subStageList": [
            { "normalAIItems": [ { "typeName": "Melee", "unitAIList": [ "test/grunt" ] } ], "eliteItems": [], "bossList": [ "test/boss" ] } ] } ] }
        """;

    readonly HeadlessHost host = StageFixture.Host(("StageUnitAiDB", Table), ("UnitAITypeConfigAsset", """{ "typeList": [ { "typeName": "Boss" }, { "typeName": "Melee" } ] }"""));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_boss_spawner_of_the_type_table_warns_of_its_boss_when_it_is_created()
    {
        // Table names two templates, but just the boss gets a factory, so test/grunt cannot be
        // resolved.
        Catalogue.RegisterTemplate("test/boss", () => new SceneObject("Boss").AddComponent<UnitAI>().Object);
        StageFixture.Run(stage: 1, mapLevel: 0);
        int warnings = 0;
        Skar.onBossWaring += _ => warnings++;
        // spawnUponStart is off and no frame is stepped, so a warning can come from creation alone
        // and not from a later spawn.
        var normal = Spawner<RecordedSpawner>(null, s => { s.listSource = UnitListSource.UnitAITypeConfig; s.configTypeName = "Melee"; s.spawnUponStart = false; });
        Assert.Equal(0, warnings);
        // The type's unregistered template is dropped from the run's list.
        Assert.Empty(normal.runtimeUnitList);
        var boss = Spawner<RecordedSpawner>(null, s => { s.listSource = UnitListSource.UnitAITypeConfig; s.unitType = UnitType.Boss; s.configTypeName = "Boss"; s.spawnUponStart = false; });
        // The count is still 1 in total, so the boss spawner warns once and the normal one added
        // nothing.
        Assert.Equal(1, warnings);
        Assert.Single(boss.runtimeUnitList);
    }
}
