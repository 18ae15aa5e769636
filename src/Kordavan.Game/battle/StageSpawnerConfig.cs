/*
 * Turns the plan of a map into working spawners and checks that plan for mistakes. GetEntries
 * finds a map's entries, StartedByAnother tells which of them must wait for another spawner, and
 * Configure writes one entry onto its spawner. An entry names its successor by index in the same
 * list, so inserting, removing or reordering entries means renumbering every next that points past
 * the change. Validate checks each entry alone first and then the chains they form.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The chapter's spawn plan ("StageSpawnerConfig"): per map key, one entry per spawner object of
/// the map root, in order. A spawner that another starts is built inactive, so it is neither
/// created, registered nor reported before its predecessor wakes it.
/// </summary>
public sealed class StageSpawnerConfig : ScriptableObjectSington<StageSpawnerConfig>, IValidatedAsset
{
    public const string AssetName = "StageSpawnerConfig";

    public Dictionary<string, List<StageSpawnerEntry>> maps = new();

    /// <summary>The entries of a map, empty when the plan has none.</summary>
    public List<StageSpawnerEntry> GetEntries(string mapKey) =>
        maps.TryGetValue(mapKey, out var list) ? list : new List<StageSpawnerEntry>();

    /// <summary>True for every entry some other entry of the list starts.</summary>
    public static bool[] StartedByAnother(List<StageSpawnerEntry> entries)
    {
        // Entries with next 1, -1 and -1 give false, true, false: only entry 1 waits. A next
        // outside the list, such as -1, marks nothing.
        var held = new bool[entries.Count];
        foreach (var e in entries)
            if (e.next >= 0 && e.next < entries.Count) held[e.next] = true;
        return held;
    }

    /// <summary>Sets a spawner up from its plan entry through the set-up helper; <paramref name="next"/> is the spawner it starts.</summary>
    public static void Configure(UnitSpawner spawner, StageSpawnerEntry e, UnitSpawner? next)
    {
        // The source is fixed to the type table for all entries, which is why CheckEntry insists
        // on a configTypeName.
        spawner.listSource = UnitListSource.UnitAITypeConfig;
        spawner.unitType = e.unitType;
        spawner.configTypeName = e.configTypeName;
        spawner.spawnMode = e.spawnMode;
        spawner.startDelay = e.startDelay;
        spawner.showSpawnMark = e.showSpawnMark;
        // Copies: a live spawner counts in its waves, and the plan is shared by every build.
        spawner.waveBasedSetting = Copy(e.waveBasedSetting);
        spawner.freeFormSettings = new FreeFormSettings
        {
            limitType = e.freeFormSettings.limitType,
            limitSpawnCount = e.freeFormSettings.limitSpawnCount,
            limitSpawnTime = e.freeFormSettings.limitSpawnTime,
        };
        spawner.activeLimit = e.activeLimit;
        spawner.spawnCD = e.spawnCD;
        // Null when the entry starts no other spawner; the caller resolves the index in e.next to
        // the object.
        spawner.nextUnitSpawner = next;
        // Presets run after the plain fields, so whatever a helper sets replaces the entry's
        // value. An empty preset leaves the fields as written above.
        if (e.preset == StageSpawnerEntry.Spawn1AndPassive) UnitSpawnerEditorHelper.ChangeToSpawn1AndPassive(spawner);
        else if (e.preset == StageSpawnerEntry.Spawn1AndAggressive) UnitSpawnerEditorHelper.ChangeToSpawn1AndAggressive(spawner);
        if (e.area.type == SkarArea.AreaType.Square) UnitSpawnerEditorHelper.AddSkarArea(spawner, e.area.width, e.area.height);
        else UnitSpawnerEditorHelper.AddSkarArea(spawner, e.area.radius);
    }

    /// <summary>
    /// Copies every level down to the sub-waves, because sharing any inner object would let one
    /// spawner's changes reach the plan. A field added to these setting classes must be copied here
    /// too, or the spawner silently keeps its default.
    /// </summary>
    static WaveBasedSetting Copy(WaveBasedSetting w)
    {
        var s = w.endlessWaveSetting;
        var copy = new WaveBasedSetting
        {
            endlessWave = w.endlessWave,
            delayBetweenWave = w.delayBetweenWave,
            endlessWaveSetting = new EndlessWaveSetting
            {
                unitCount = s.unitCount, unitCountInc = s.unitCountInc, minInterval = s.minInterval,
                maxInterval = s.maxInterval, startingScore = s.startingScore, scoreIncrement = s.scoreIncrement,
            },
        };
        foreach (var wave in w.waveList)
        {
            var c = new Wave { scoreGain = wave.scoreGain };
            // Emptied first so that the copy holds just the plan's sub-waves, whatever a new Wave
            // starts with.
            c.subWaveList.Clear();
            foreach (var sub in wave.subWaveList) c.subWaveList.Add(new SubWave { count = sub.count, startDelay = sub.startDelay, interval = sub.interval });
            copy.waveList.Add(c);
        }
        return copy;
    }

    public void Validate(List<string> errors)
    {
        foreach (var (key, entries) in maps)
        {
            if (entries == null)
            {
                errors.Add($"maps[\"{key}\"]: missing entry list");
                continue;
            }
            // Entries come before chains: the chain walk stops quietly at a missing entry or an
            // index outside the list, relying on this loop to have reported it.
            for (int i = 0; i < entries.Count; i++) CheckEntry(errors, $"maps[\"{key}\"][{i}]", entries, i);
            CheckChains(errors, key, entries);
        }
    }

    static void CheckEntry(List<string> errors, string at, List<StageSpawnerEntry> entries, int i)
    {
        var e = entries[i];
        if (e == null)
        {
            errors.Add(at + ": missing entry");
            return;
        }
        // An enum field can hold a number that has no name, so membership is tested explicitly.
        if (!Enum.IsDefined(e.unitType)) errors.Add($"{at}.unitType: unknown rank {(int)e.unitType}");
        if (!Enum.IsDefined(e.spawnMode) || e.spawnMode == SpawnMode.Custom) errors.Add($"{at}.spawnMode: {e.spawnMode} is not a mode the plan can set up");
        if (string.IsNullOrEmpty(e.configTypeName)) errors.Add(at + ".configTypeName: every entry draws from a type of the type table");
        if (e.preset is not ("" or StageSpawnerEntry.Spawn1AndPassive or StageSpawnerEntry.Spawn1AndAggressive))
            errors.Add($"{at}.preset: unknown preset \"{e.preset}\"");
        // The accepted range is -1, for no successor, up to the last index; with 3 entries, 2
        // passes while 3 and -2 are reported.
        if (e.next < -1 || e.next >= entries.Count) errors.Add($"{at}.next: {e.next} is not an entry of this map");
        else if (e.next == i) errors.Add($"{at}.next: an entry cannot start itself");
        // With a preset the wave and free-form settings below go unchecked.
        bool presetSpawn1 = e.preset.Length > 0;
        if (e.spawnMode == SpawnMode.WaveBased && !presetSpawn1)
        {
            var w = e.waveBasedSetting;
            // An endless spawner may leave its wave list empty, but needs a positive unit count.
            // Waves it does list are still checked by the loop below.
            if (w.endlessWave)
            {
                if (w.endlessWaveSetting.unitCount <= 0) errors.Add(at + ".waveBasedSetting.endlessWaveSetting.unitCount: must be above 0");
            }
            else if (w.waveList.Count == 0) errors.Add(at + ".waveBasedSetting.waveList: a wave spawner needs at least one wave");
            for (int k = 0; k < w.waveList.Count; k++)
            {
                var subs = w.waveList[k].subWaveList;
                if (subs.Count == 0) errors.Add($"{at}.waveBasedSetting.waveList[{k}].subWaveList: empty wave");
                for (int j = 0; j < subs.Count; j++)
                    if (subs[j].count <= 0) errors.Add($"{at}.waveBasedSetting.waveList[{k}].subWaveList[{j}].count: must be above 0");
            }
        }
        if (e.spawnMode == SpawnMode.FreeForm && !presetSpawn1)
        {
            var f = e.freeFormSettings;
            if (!Enum.IsDefined(f.limitType)) errors.Add($"{at}.freeFormSettings.limitType: unknown limit {(int)f.limitType}");
            // Only the limit that limitType selects has to be positive; the other may stay at 0.
            if (f.limitType == SpawnLimitType.Count && f.limitSpawnCount <= 0) errors.Add(at + ".freeFormSettings.limitSpawnCount: must be above 0");
            if (f.limitType == SpawnLimitType.Timed && f.limitSpawnTime <= 0) errors.Add(at + ".freeFormSettings.limitSpawnTime: must be above 0");
        }
        var a = e.area;
        // The conditional picks the test by shape: a circle looks at its radius alone, any other
        // type at width and height. Zero is accepted.
        if (a.type == SkarArea.AreaType.Circle ? a.radius < 0f : a.width < 0f || a.height < 0f) errors.Add(at + ".area: negative size");
    }

    /// <summary>
    /// Follows next from each entry in turn, so a loop is reported once for every entry that leads
    /// into it, not just for its members.
    /// </summary>
    static void CheckChains(List<string> errors, string key, List<StageSpawnerEntry> entries)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            int steps = 0;
            // A chain without a loop visits each entry at most once, so more steps than entries
            // proves a repeat. With two entries pointing at each other, the third step exceeds 2
            // and is reported.
            for (int k = i; k >= 0 && k < entries.Count && entries[k] != null; k = entries[k].next)
                if (++steps > entries.Count)
                {
                    errors.Add($"maps[\"{key}\"][{i}].next: the chain of next spawners loops");
                    // Ends this walk, which would otherwise circle forever; the outer loop goes on
                    // with the next starting entry.
                    break;
                }
        }
    }
}
