/*
 * Gives the stage rules static access to the running battle: its countdown, its end, its level and
 * stage, and the main player's arrival. Static calls look up the live instance first and fall back
 * to a default or do nothing without one. Level, reward and stage questions go to the GameModeBase
 * component on the same object, while deaths and cleared spawners go to the objective. The
 * countdown and the player's delayed appearance run as routines on the instance.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

// What the stage rules call of the battle controller before the battle spine lands; the spine's
// own members replace this file.
public partial class GameManager
{
    public ObjectiveTracker? objective;
    public GameModeType gameMode = GameModeType.Boss;
    public bool debugMode;
    public SceneObject? portal;
    public AssetRef drawCardDialog;
    public AssetRef selectCardResultDialog;
    public bool enableTimer;
    public float timerDuration;
    [RuntimeState] bool _timesUp;
    [RuntimeState] bool _gameOver;
    [RuntimeState] internal bool _isPortalShow;
    [RuntimeState] internal bool _drawCardDialogShowed;
    [RuntimeState] internal int _drawCardDialogInRow;
    [RuntimeState] internal SelectCardResultData _cards = new();
    [RuntimeState] Vector3 _respawnPoint;

    /// <summary>
    /// Turns a destroyed but still referenced instance into null, so callers can use a plain null
    /// pattern.
    /// </summary>
    static GameManager? Live => instance.Exists() ? instance : null;

    public static GameManager? GetInstance() => Live;

    public static bool IsGameOver() => Live is { } gm && gm._gameState == GameState.GameOver;

    public static bool TimesUp() => Live is { } gm && gm._timesUp;

    protected override void OnFirstFrame()
    {
        if (enableTimer) StartRoutine(Countdown());
    }

    /// <summary>
    /// Time runs down just while the state is Playing, so other states hold the clock. The loop
    /// yields before subtracting, and a duration of 0 or less skips it altogether. The flag is set
    /// before the objective is checked, so that a check asking TimesUp() gets true.
    /// </summary>
    IEnumerator Countdown()
    {
        float remaining = timerDuration;
        while (remaining > 0f)
        {
            yield return null;
            if (_gameState == GameState.Playing) remaining -= Time.Delta;
        }
        _timesUp = true;
        if (objective.Exists()) objective.CheckObjectiveComplete();
    }

    public static int GetScore() => 0;

    public static void GameOver(bool won)
    {
        if (Live is not { } gm || !gm.Object.ActiveInHierarchy) return;
        EventManager.Broadcast(GameEvent.GameOver, won);
        if (won) EventManager.Broadcast(GameEvent.AutoRecover);
        if (gm._gameOver) return;
        gm._gameOver = true;
        gm._gameState = GameState.GameOver;
    }

    static GameModeBase? Mode => Live is { } gm ? gm.GetComponent<GameModeBase>() : null;

    public static int GetLevel() => Mode is { } m ? m.GetLevel() : 1;

    public static void AddLevel() => Mode?.AddLevel();

    /// <summary>
    /// Without a mode component, or without a live battle, the stage counts as passed.
    /// </summary>
    public static bool IsStagePass() => Mode is not { } m || m.IsStageComplete();

    public static void NextStage() => Mode?.NextStage();

    public static void SetSettlementData(SettlementData settlementData) => Mode?.SetSettlementReward(settlementData);

    /// <summary>
    /// The result is at least 1, even when the level manager is missing or reports 0 stages.
    /// </summary>
    public static int GetObjectiveStage()
    {
        if (Live == null) return 1;
        var levels = LevelManager.Instance;
        return Math.Max(1, levels != null ? levels.GetStageCount() : 1);
    }

    public static void UnitDestroyed(Unit unit)
    {
        if (Live is { } gm && gm.objective.Exists()) gm.objective.UnitDestroyed(unit);
    }

    public static void UnitSpawnerCleared(UnitSpawner spawner)
    {
        if (Live is { } gm && gm.objective.Exists()) gm.objective.SpawnerCleared(spawner);
    }

    /// <summary>
    /// Replaces the main player with a copy of newPlayer. The copy is made before the old tank is
    /// destroyed, so a failed copy leaves the old one in place. Stats are applied before the copy
    /// becomes the main player, and it then stays inactive until ShowMainPlayer reveals it.
    /// </summary>
    public static void SpawnMainPlayer(UnitPlayer? newPlayer, Vector3 spawnPos, Quaternion spawnRot, float delayShow, bool overrideRespawnPoint, PlayerSpawnStats stats)
    {
        if (Live is not { } gm || !newPlayer.Exists()) return;
        var old = gm.mainPlayer;
        var copy = Objects.Instantiate(newPlayer, spawnPos, spawnRot);
        if (copy == null) return;
        if (old.Exists()) Objects.Destroy(old.Object);
        copy.Object.Tag = "Player";
        stats.ApplyTo(copy);
        SetMainPlayer(copy);
        copy.Object.SetActive(false);
        // The first player sets the respawn point; later ones keep it unless told to override.
        // After a first spawn at X 0, a second at X 10 without override still appears at X 0.
        if (overrideRespawnPoint || old == null) gm._respawnPoint = spawnPos;
        gm.StartRoutine(gm.ShowMainPlayer(delayShow));
    }

    IEnumerator ShowMainPlayer(float delayShow)
    {
        if (delayShow > 0f) yield return Wait.Seconds(delayShow);
        else yield return null;
        // The player is read after the wait, since it may have been replaced or destroyed
        // meanwhile. It moves to the respawn point while inactive, and the respawn event follows
        // once it is active.
        var player = mainPlayer;
        if (!player.Exists()) yield break;
        player.Transform.Position = _respawnPoint;
        player.Object.SetActive(true);
        Skar.PlayerRespawned(player);
    }

    public static void InitUtlPower()
    {
    }
}
