/*
 * Counts, from the settings of the spawners under a map root, how many units a stage will spawn
 * and how many may be alive together. GetMapRootStatistics makes one pass over the spawners for
 * the totals, then takes the lists from GetGroups, adds up SameTime within each and keeps the
 * largest sum. Spawners whose number cannot be told from their settings add nothing to the unit
 * totals, so those totals are a lower figure whenever such spawners exist. The map is only read,
 * and each call starts from a fresh result.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Statistics of a stage map for map editing: spawners by mode, units by type, behaviour and configuration type, and the most alive at once.</summary>
public static class MapEditorHelper
{
    public sealed class MapRootStatistics
    {
        public int spawnerCount;
        public int unitTotalCount;
        public int bossCount;
        public int normalUnitCount;
        public int eliteUnitCount;
        /// <summary>
        /// Spawners with endless waves, a timer without a cooldown, or a limit type other than
        /// count and timed. Custom-mode spawners also add no units but are tallied in
        /// customModeSpawnerCount alone.
        /// </summary>
        public int unknownCountSpawnerCount;
        public int customModeSpawnerCount;
        public int freeFormSpawnerCount;
        public int waveBasedSpawnerCount;
        /// <summary>
        /// Holds units, not spawners, per configTypeName, and only for spawners whose listSource is
        /// UnitAITypeConfig. A name can stand here with 0 when its spawners have no known count.
        /// </summary>
        public Dictionary<string, int> unitConfigTypeDict = new(StringComparer.Ordinal);
        public Dictionary<Behaviour, int> behaviourCountDict = new();
        public int maxUnitCountSameTime;
    }

    /// <summary>The map root selected in an editor; the game has none.</summary>
    public static MapRoot? GetCurrentSelectedMapRoot() => null;

    public static MapRootStatistics GetMapRootStatistics(MapRoot mapRoot)
    {
        var result = new MapRootStatistics();
        var spawners = new List<UnitSpawner>();
        mapRoot.Object.GetComponentsInChildren(spawners);
        result.spawnerCount = spawners.Count;
        foreach (var spawner in spawners)
        {
            // The units this spawner will produce in total; it stays 0 on the paths that cannot
            // tell, so the additions after the switch need no special case.
            int n = 0;
            switch (spawner.spawnMode)
            {
                case SpawnMode.WaveBased:
                    result.waveBasedSpawnerCount++;
                    if (spawner.waveBasedSetting.endlessWave) result.unknownCountSpawnerCount++;
                    else
                        foreach (var wave in spawner.waveBasedSetting.waveList)
                            foreach (var sub in wave.subWaveList) n += sub.count;
                    break;
                case SpawnMode.FreeForm:
                    result.freeFormSpawnerCount++;
                    var free = spawner.freeFormSettings;
                    switch (free.limitType)
                    {
                        case SpawnLimitType.Count:
                            n = free.limitSpawnCount;
                            break;
                        // The guard keeps a zero or negative cooldown out of the division; such
                        // spawners fall to the plain Timed case after it, so the order of the two
                        // matters.
                        case SpawnLimitType.Timed when spawner.spawnCD > 0f:
                            // The cast drops the fraction: 10 seconds at a cooldown of 3 count as
                            // 3 units.
                            n = (int)(free.limitSpawnTime / spawner.spawnCD);
                            break;
                        case SpawnLimitType.Timed:
                            // No cooldown, no count: the spawner is as unknown as an endless one.
                            Log.Warning("map statistics: spawner \"{0}\" spawns on a timer with spawnCD {1}; counted as unknown", spawner.Object.Name, spawner.spawnCD);
                            result.unknownCountSpawnerCount++;
                            break;
                        default:
                            result.unknownCountSpawnerCount++;
                            break;
                    }
                    break;
                case SpawnMode.Custom:
                    result.customModeSpawnerCount++;
                    break;
            }
            if (spawner.listSource == UnitListSource.UnitAITypeConfig)
                result.unitConfigTypeDict[spawner.configTypeName] = result.unitConfigTypeDict.GetValueOrDefault(spawner.configTypeName) + n;
            // GetValueOrDefault yields 0 for a behaviour not met before, so the first spawner
            // creates the entry.
            result.behaviourCountDict[spawner.behaviourMode] = result.behaviourCountDict.GetValueOrDefault(spawner.behaviourMode) + n;
            result.unitTotalCount += n;
            switch (spawner.unitType)
            {
                case UnitType.Normal: result.normalUnitCount += n; break;
                case UnitType.Elite: result.eliteUnitCount += n; break;
                case UnitType.Boss: result.bossCount += n; break;
            }
        }

        // Units are added within a group but not across groups: groups summing to 8 and 5 give 8,
        // not 13.
        foreach (var group in GetGroups(mapRoot))
        {
            int sum = 0;
            foreach (var spawner in group) sum += SameTime(spawner);
            result.maxUnitCountSameTime = Math.Max(result.maxUnitCountSameTime, sum);
        }
        return result;
    }

    /// <summary>
    /// Estimates how many units of one spawner can be alive together, starting from its
    /// activeLimit; the mode's own counts can only lower that figure.
    /// </summary>
    static int SameTime(UnitSpawner spawner)
    {
        int count = spawner.activeLimit;
        switch (spawner.spawnMode)
        {
            // Endless waves take their count from endlessWaveSetting and must be tested before the
            // general wave case, which reads waveList.
            case SpawnMode.WaveBased when spawner.waveBasedSetting.endlessWave:
                return Math.Min(count, spawner.waveBasedSetting.endlessWaveSetting.unitCount);
            case SpawnMode.WaveBased:
                foreach (var wave in spawner.waveBasedSetting.waveList)
                    foreach (var sub in wave.subWaveList) count = Math.Min(count, sub.count);
                return count;
            case SpawnMode.FreeForm:
                return Math.Min(count, spawner.freeFormSettings.limitSpawnCount);
            default:
                return count;
        }
    }

    /// <summary>The controller's groups in order, then the active spawners no group holds.</summary>
    public static List<List<UnitSpawner>> GetGroups(MapRoot mapRoot)
    {
        var result = new List<List<UnitSpawner>>();
        var loose = new List<UnitSpawner>();
        var all = new List<UnitSpawner>();
        mapRoot.Object.GetComponentsInChildren(all);
        var controller = mapRoot.GetComponentInChildren<UnitSpawnController>();
        // Remembers each spawner a group already holds, so that it does not come up again in the
        // loose list and count twice.
        var grouped = new HashSet<UnitSpawner>();
        if (controller != null)
            foreach (var group in controller.spawnerGroups)
            {
                // Copies the list, so a caller may change the result without touching the
                // controller's groups. Members come from the controller and not from the search
                // above, so the search's choice of spawners does not filter them.
                result.Add(new List<UnitSpawner>(group.spawners));
                foreach (var s in group.spawners) grouped.Add(s);
            }
        foreach (var s in all)
            if (!grouped.Contains(s)) loose.Add(s);
        // An empty loose list adds no group. Without a controller, the spawners found form one
        // single group.
        if (loose.Count > 0) result.Add(loose);
        return result;
    }
}
