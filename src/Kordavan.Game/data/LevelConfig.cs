using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// The level cycle ("LevelConfig"): levels up to <see cref="totalLevel"/> are configured; later
/// ones replay a configured level from <see cref="cycleStartLevel"/> on. <see cref="mapList"/>
/// names each configured level's map table, indexed by the mapped level.
/// </summary>
public sealed class LevelConfig : DataBaseSingleton<LevelConfig>, IValidatedAsset
{
    public const string AssetName = "LevelConfig";

    public int totalLevel = 2;
    public int cycleStartLevel = 2;
    public AssetRef[] mapList = Array.Empty<AssetRef>();

    // A cycled level is drawn once for the run, so the map, the enemy groups and the boss of one
    // stage all come from the same configured level.
    static readonly Dictionary<int, int> cycledLevels = new();

    /// <summary>
    /// The level itself up to <see cref="totalLevel"/>; beyond it a level drawn from
    /// [<see cref="cycleStartLevel"/>, <see cref="totalLevel"/>) (or <see cref="cycleStartLevel"/>
    /// when they are equal), drawn once per asked level until <see cref="ResetCycledLevels"/>.
    /// </summary>
    public int GetLevelResult(int level)
    {
        if (level <= totalLevel) return level;
        if (cycledLevels.TryGetValue(level, out int drawn)) return drawn;
        drawn = cycleStartLevel >= totalLevel ? cycleStartLevel : Rng.Shared.Range(cycleStartLevel, totalLevel);
        cycledLevels[level] = drawn;
        return drawn;
    }

    /// <summary>Forgets the cycled levels; the run that used them has ended.</summary>
    public static void ResetCycledLevels() => cycledLevels.Clear();

    /// <summary>The map table of a mapped level; null (logged) when <see cref="mapList"/> has none for it.</summary>
    public MapLevelConfig? GetMapLevelConfig(int mappedLevel)
    {
        if (mappedLevel >= 0 && mappedLevel < mapList.Length && !mapList[mappedLevel].IsEmpty
            && Framework.AssetManager.Load<MapLevelConfig>(mapList[mappedLevel]) is { } maps)
            return maps;
        Log.Error("LevelConfig: no map table for level {0}", mappedLevel);
        return null;
    }

    public void Validate(List<string> errors)
    {
        if (cycleStartLevel < 0) errors.Add("cycleStartLevel: must not be negative");
        if (cycleStartLevel > totalLevel) errors.Add("cycleStartLevel: must not be above totalLevel");
    }

    [StaticReset]
    static void Reset() => cycledLevels.Clear();
}
