using Kordavan.Engine;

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

    /// <summary>The number of stages of the level; 1 while no map configuration is cached.</summary>
    public int GetStageCount() => 1;

    /// <summary>Ends the run's hold on the level: the manager goes.</summary>
    public void ClearStage() => Objects.Destroy(Object);

    [StaticReset]
    static void Reset() => _instance = null;
}
