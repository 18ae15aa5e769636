using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Battle;

/// <summary>
/// The level's stage table and cached map configuration, kept across the stages of a run. Only the
/// instance, the stage count and the end of a run are here so far.
/// </summary>
public class LevelManager : Component
{
    static LevelManager? _instance;

    public static LevelManager? Instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    MapLevelConfig? _mapConfig;
    int _mapConfigLevel = int.MinValue;

    /// <summary>The level's map configuration, loaded on first use and kept; null (logged) when the level table has none.</summary>
    public MapLevelConfig? LoadMapConfig(int level)
    {
        if (_mapConfig != null && _mapConfigLevel == level) return _mapConfig;
        var table = LevelConfig.Load();
        if (table == null)
        {
            Log.Error("LevelManager: no level table (\"{0}\")", LevelConfig.AssetName);
            return null;
        }
        _mapConfig = table.GetMapLevelConfig(table.GetLevelResult(level));
        _mapConfigLevel = level;
        return _mapConfig;
    }

    /// <summary>The number of stages of the level; 1 while no map configuration is cached.</summary>
    public int GetStageCount() => 1;

    /// <summary>Ends the run's hold on the level: the manager goes.</summary>
    public void ClearStage() => Objects.Destroy(Object);

    [StaticReset]
    static void Reset() => _instance = null;
}
