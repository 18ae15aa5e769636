using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Content;

/// <summary>
/// Puts the stage components, set from the scene's "BattleSceneConfig" entry, into a battle scene:
/// the objective tracker on the scene root, the player spawn at its point and, where the entry has
/// one, the level manager on a root of its own, since it stays until the run ends.
/// </summary>
public static class StageRulesRig
{
    /// <summary>Call while the scene is built, before it runs, so the components are created with their settings.</summary>
    public static void AddTo(SceneObject root, string sceneName, Vector3 spawnPoint)
    {
        var entry = BattleSceneConfig.GetEntry(sceneName);

        var tracker = root.AddComponent<ObjectiveTracker>();
        entry?.objectiveTracker?.ApplyTo(tracker);
        var controller = root.GetComponent<GameManager>();
        if (controller != null) controller.objective = tracker;

        var point = new SceneObject("PlayerSpawn", root.Transform);
        point.Transform.Position = spawnPoint;
        var spawn = point.AddComponent<SpawnPlayer>();
        entry?.spawnPlayer?.ApplyTo(spawn);

        if (entry?.levelManager is { } settings)
        {
            var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
            settings.ApplyTo(levels);
        }
    }
}
