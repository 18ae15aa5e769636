namespace Kordavan.Game.Battle;

/// <summary>The settings of one battle scene, a section per scene component.</summary>
public sealed class BattleSceneEntry
{
    public GameManagerSettings? gameManager;
    public ObjectiveTrackerSettings? objectiveTracker;
    public LevelManagerSettings? levelManager;
    public SpawnPlayerSettings? spawnPlayer;
}
