using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>
/// The designer's settings of every battle scene ("BattleSceneConfig"), one entry per scene name,
/// one section per scene component.
/// </summary>
public sealed class BattleSceneConfig : IValidatedAsset
{
    public const string AssetName = "BattleSceneConfig";

    public Dictionary<string, BattleSceneEntry> scenes = new();

    /// <summary>The entry of a scene; null (logged) when the scene has none.</summary>
    public static BattleSceneEntry? GetEntry(string sceneName)
    {
        var config = ConfigAssets.Load<BattleSceneConfig>(AssetName);
        if (config != null && config.scenes.TryGetValue(sceneName, out var entry)) return entry;
        Log.Error("\"{0}\" has no entry for the battle scene \"{1}\"; its controller keeps its defaults", AssetName, sceneName);
        return null;
    }

    public void Validate(List<string> errors)
    {
        foreach (var (name, entry) in scenes)
        {
            entry.objectiveTracker?.Validate($"scenes.{name}.objectiveTracker", errors);
            entry.levelManager?.Validate($"scenes.{name}.levelManager", errors);
            entry.spawnPlayer?.Validate($"scenes.{name}.spawnPlayer", errors);
            var gm = entry.gameManager;
            if (gm == null) continue;
            if (!Enum.IsDefined(gm.gameMode)) errors.Add($"scenes.{name}.gameManager.gameMode: unknown mode {(int)gm.gameMode}");
            if (gm.playerLife < 1) errors.Add($"scenes.{name}.gameManager.playerLife: must be at least 1");
            if (gm.enableTimer && !(gm.timerDuration > 0f)) errors.Add($"scenes.{name}.gameManager.timerDuration: must be positive when the timer is on");
        }
    }
}
