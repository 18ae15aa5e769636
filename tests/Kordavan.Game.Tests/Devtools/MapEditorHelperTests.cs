/*
 * Verifies the statistics that MapEditorHelper gathers from the spawners under a map root. Each
 * test gets a host and an empty MapRoot, and Spawner hangs configured spawners below it from a
 * short text code. The helper is then called on the root and its totals are compared; no frames
 * are stepped, so the numbers come from the settings alone and not from spawned units.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Devtools;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class MapEditorHelperTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly MapRoot root;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the root
    /// object is created.
    /// </summary>
    public MapEditorHelperTests() => root = new SceneObject("MapRoot").AddComponent<MapRoot>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds one spawner from a code whose parts are separated by colons, the first choosing the
    /// mode. "wave:6,2|9" means two waves, one with sub-waves of 6 and 2 and one with a single
    /// sub-wave of 9. "timed:30:4:20" means a time limit of 30, a cooldown of 4 and a count limit
    /// of 20. An unknown first part matches no case and leaves the spawner's default mode.
    /// </summary>
    UnitSpawner Spawner(string kind, int limit = 10, UnitType type = UnitType.Normal)
    {
        var s = new SceneObject(kind, root.Transform).AddComponent<UnitSpawner>();
        s.activeLimit = limit;
        s.unitType = type;
        var parts = kind.Split(':');
        switch (parts[0])
        {
            case "wave":
                s.spawnMode = SpawnMode.WaveBased;
                s.waveBasedSetting.waveList = parts[1].Split('|').Select(w => new Wave { subWaveList = w.Split(',').Select(c => new SubWave { count = int.Parse(c) }).ToList() }).ToList();
                break;
            case "endless":
                s.spawnMode = SpawnMode.WaveBased;
                s.waveBasedSetting.endlessWave = true;
                s.waveBasedSetting.endlessWaveSetting.unitCount = int.Parse(parts[1]);
                break;
            case "count":
                s.spawnMode = SpawnMode.FreeForm;
                s.freeFormSettings.limitType = SpawnLimitType.Count;
                s.freeFormSettings.limitSpawnCount = int.Parse(parts[1]);
                break;
            case "timed":
                s.spawnMode = SpawnMode.FreeForm;
                s.freeFormSettings.limitType = SpawnLimitType.Timed;
                s.freeFormSettings.limitSpawnTime = int.Parse(parts[1]);
                // Parsed with the invariant culture so that a cooldown with a decimal point reads
                // the same on every machine.
                s.spawnCD = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
                s.freeFormSettings.limitSpawnCount = int.Parse(parts[3]);
                break;
            case "none":
                s.spawnMode = SpawnMode.FreeForm;
                s.freeFormSettings.limitType = SpawnLimitType.None;
                break;
            case "custom":
                s.spawnMode = SpawnMode.Custom;
                break;
        }
        return s;
    }

    // kind, activeLimit -> total, at once, unknown, wave/free/custom spawners
    [Theory]
    [InlineData("timed:30:4:20", 10, 7, 10, 0, "0/1/0")]
    [InlineData("timed:30:4:3", 10, 7, 3, 0, "0/1/0")]
    [InlineData("timed:30:0:20", 10, 0, 10, 1, "0/1/0")]
    [InlineData("wave:6,2", 10, 8, 2, 0, "1/0/0")]
    [InlineData("wave:6,2|9", 5, 17, 2, 0, "1/0/0")]
    [InlineData("endless:3", 10, 0, 3, 1, "1/0/0")]
    [InlineData("count:12", 4, 12, 4, 0, "0/1/0")]
    [InlineData("none", 6, 0, 6, 1, "0/1/0")]
    [InlineData("custom", 6, 0, 6, 0, "0/0/1")]
    public void One_spawner_counts_its_units_and_how_many_live_at_once(string kind, int limit, int total, int atOnce, int unknown, string modes)
    {
        Spawner(kind, limit);
        var stats = MapEditorHelper.GetMapRootStatistics(root);
        // A timed spawner's total is time over cooldown, rounded down: 30 / 4 gives 7. Its count
        // at once is capped by both limits, so 10 and 20 give 10, while 10 and 3 give 3. Endless
        // and unlimited spawners have no total, so they report 0 and are counted as unknown; a
        // custom spawner also reports 0 but is not.
        Assert.Equal((1, total, atOnce, unknown), (stats.spawnerCount, stats.unitTotalCount, stats.maxUnitCountSameTime, stats.unknownCountSpawnerCount));
        Assert.Equal(modes, $"{stats.waveBasedSpawnerCount}/{stats.freeFormSpawnerCount}/{stats.customModeSpawnerCount}");
        // The helper must enter the behaviour even when the total is 0, or this lookup would
        // throw.
        Assert.Equal(total, stats.behaviourCountDict[Behaviour.Aggressive]);
        // A cooldown of 0 gives no usable quotient, so the spawner is counted as unknown and
        // exactly one warning names the cause.
        if (kind.StartsWith("timed:30:0", StringComparison.Ordinal))
            Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("spawnCD 0")));
    }

    [Fact]
    public void Groups_run_one_after_another_and_loose_spawners_form_the_last_group()
    {
        var a = Spawner("count:3", 3);
        var b = Spawner("count:4", 4, UnitType.Elite);
        var c = Spawner("count:5", 5, UnitType.Boss);
        c.listSource = UnitListSource.UnitAITypeConfig;
        c.configTypeName = "重型";
        var controller = new SceneObject("Spawns", root.Transform).AddComponent<UnitSpawnController>();
        // The third spawner is left out of the controller on purpose, so it has to turn up as a
        // group of its own after the listed ones.
        controller.spawnerGroups.Add(new UnitSpawnerGroup { spawners = { a, b } });

        var groups = MapEditorHelper.GetGroups(root);
        Assert.Equal(new[] { new[] { a, b }, new[] { c } }, groups.Select(g => g.ToArray()));
        var stats = MapEditorHelper.GetMapRootStatistics(root);
        // Groups follow one another, so the peak is the largest group and not the sum: 3 + 4 = 7
        // against 5, where adding all three would give 12.
        Assert.Equal(7, stats.maxUnitCountSameTime);
        Assert.Equal((3, 4, 5, 12), (stats.normalUnitCount, stats.eliteUnitCount, stats.bossCount, stats.unitTotalCount));
        Assert.Equal(5, stats.unitConfigTypeDict["重型"]);
        // Only the third spawner draws its units from a named type, so the other two must add no
        // entry.
        Assert.Single(stats.unitConfigTypeDict);
    }

    [Fact]
    public void A_map_without_spawners_counts_nothing()
    {
        var stats = MapEditorHelper.GetMapRootStatistics(root);
        Assert.Equal(0, stats.spawnerCount + stats.unitTotalCount + stats.maxUnitCountSameTime);
        Assert.Empty(stats.unitConfigTypeDict);
        Assert.Empty(stats.behaviourCountDict);
        Assert.Null(MapEditorHelper.GetCurrentSelectedMapRoot());
    }
}
