/*
 * Keeps the current stage number and the player's stored data on an object that outlives scene
 * changes. Init has to run first: until then reads give stage 1 or null, and SetStage does
 * nothing.
 */
using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Battle;

/// <summary>The stage run carried from stage to stage; only what the stage rules ask, before the battle spine lands.</summary>
public class StageDataManager : Component
{
    public const string ObjectName = "StageManager";

    static StageDataManager? _instance;

    public int currentStage = 1;
    public StagePlayerData? playerData;

    static StageDataManager? Live => _instance.Exists() ? _instance : null;

    /// <summary>
    /// Repeated calls are harmless: a live instance is kept with its stage.
    /// </summary>
    public static void Init()
    {
        if (Live != null) return;
        var o = new SceneObject(ObjectName);
        Objects.KeepAcrossScenes(o);
        _instance = o.AddComponent<StageDataManager>();
    }

    public static int GetCurrentStage() => Live is { } run ? Math.Max(1, run.currentStage) : 1;

    public static void SetStage(int stage)
    {
        if (Live is { } run) run.currentStage = stage;
    }

    /// <summary>
    /// No run counts as complete. With 3 objective stages, stage 2 is incomplete and stage 3
    /// complete.
    /// </summary>
    public static bool IsStageComplete() => Live is not { } run || run.currentStage >= GameManager.GetObjectiveStage();

    public static void StorePlayerData()
    {
    }

    public static StagePlayerData? GetPlayerData() => Live?.playerData;

    public static void SetPlayerPerk(PlayerPerk? playerPerk)
    {
    }

    [StaticReset]
    static void Reset() => _instance = null;
}
