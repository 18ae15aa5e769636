using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

// Lives, respawn, revive, score, loot and the ultimate-power gauge of the battle.
public partial class GameManager
{
    [RuntimeState] RoutineHandle? _showRoutine;
    // The power carried from the last stage goes into the gauge once per battle, however many
    // times the gauge is filled at the start (the wingman spawn fills it again).
    [RuntimeState] bool _powerCarried;
    [RuntimeState] bool _warnedEmptyGauge;

    public static int GetPlayerLife() => Live is { } gm ? gm.playerLife : 1;

    public static void GainLife()
    {
        if (Live is { } gm) gm.playerLife++;
    }

    public static void SetRespawnPoint(Vector3 pos)
    {
        if (Live is { } gm) gm._respawnPoint = pos;
    }

    /// <summary>
    /// A player unit was destroyed: the hub hears of it and its place becomes the respawn point;
    /// the main tank then costs a life and comes back there 1 s later, or the battle is lost.
    /// </summary>
    public static void PlayerDestroyed(UnitPlayer? player)
    {
        if (Live is not { } gm) return;
        Skar.PlayerDestroyed(player);
        if (player.Exists()) gm._respawnPoint = player.Transform.Position;
        if (gm._respawning || gm.IsWingMan(player)) return;

        gm.playerLife = Math.Max(0, gm.playerLife - 1);
        if (gm.playerLife <= 0)
        {
            GameOver(false);
            return;
        }
        var main = gm._mainPlayer;
        if (!main.Exists())
        {
            Log.Error(gm, "battle controller: the main player is gone, so there is nothing to respawn from");
            return;
        }
        SpawnMainPlayer(main, main.Transform, 1f, false);
    }

    /// <summary>Spawns a new main player at a spawn point, else at the scene's start point, else at the origin.</summary>
    public static void SpawnMainPlayer(UnitPlayer? newPlayer, Transform? spawnPoint, float delayShow, bool overrideRespawnPoint)
    {
        if (Live is not { } gm) return;
        var point = spawnPoint.Exists() ? spawnPoint : gm.startPoint.Exists() ? gm.startPoint : null;
        var pos = point != null ? point.Position : Vector3.Zero;
        var rot = point != null ? point.Rotation : Quaternion.Identity;
        // The first spawn of a battle defines the respawn point.
        if (gm._mainPlayer == null) gm._respawnPoint = pos;
        SpawnMainPlayer(newPlayer, pos, rot, delayShow, overrideRespawnPoint);
    }

    public static void SpawnMainPlayer(UnitPlayer? newPlayer, Vector3 spawnPos, Quaternion spawnRot, float delayShow, bool overrideRespawnPoint) =>
        SpawnMainPlayer(newPlayer, spawnPos, spawnRot, delayShow, overrideRespawnPoint, default);

    /// <summary>
    /// Spawns a new main player from a template and gives the copy the stats, before it is shown;
    /// the template itself never changes.
    /// </summary>
    public static void SpawnMainPlayer(UnitPlayer? newPlayer, Vector3 spawnPos, Quaternion spawnRot, float delayShow, bool overrideRespawnPoint, PlayerSpawnStats stats)
    {
        if (Live is not { } gm) return;
        if (!newPlayer.Exists())
        {
            Log.Error(gm, "battle controller: no tank template to spawn the main player from");
            return;
        }
        var old = gm._mainPlayer;
        var copy = Objects.Instantiate(newPlayer, spawnPos, spawnRot);
        if (copy == null) return;
        if (old.Exists()) Objects.Destroy(old.Object);

        copy.Object.Tag = "Player";
        stats.ApplyTo(copy);
        SetMainPlayer(copy);
        copy.ClearAllEffect();
        copy.Object.SetActive(false);
        if (overrideRespawnPoint) gm._respawnPoint = spawnPos;

        if (gm._showRoutine != null) gm.StopRoutine(gm._showRoutine);
        gm._showRoutine = gm.StartRoutine(gm.ShowMainPlayer(delayShow));
    }

    IEnumerator ShowMainPlayer(float delayShow)
    {
        _respawning = true;
        if (delayShow > 0f) yield return Wait.Seconds(delayShow);
        else yield return null;
        _respawning = false;
        _showRoutine = null;
        var player = _mainPlayer;
        if (!player.Exists()) yield break;
        player.Transform.Position = _respawnPoint;
        player.Object.SetActive(true);
        Skar.PlayerRespawned(player);
    }

    /// <summary>Revives the player's fighting tank after a defeat.</summary>
    public static void Resurgence()
    {
        if (Live == null) return;
        Resurgence(UnitPlayerManager.GetPlayerByID(TankManage.GetTankCombatId()));
    }

    /// <summary>
    /// Revives after a defeat with the given tank as template: the battle plays again and a later
    /// defeat ends it again; the tank comes back at the respawn point the next frame with its
    /// tank's hit points and attack.
    /// </summary>
    public static void Resurgence(UnitPlayer? player)
    {
        if (Live is not { } gm) return;
        if (!player.Exists())
        {
            Log.Error(gm, "battle controller: revive without a tank template; nothing changes");
            return;
        }
        gm._gameOver = false;
        gm._gameState = GameState.Playing;
        var stats = new PlayerSpawnStats(TankManage.GetTankBlood(player.tankId), TankManage.GetTankAttack(player.tankId), null);
        SpawnMainPlayer(player, gm._respawnPoint, Quaternion.Identity, 0f, false, stats);
        Skar.PlayerResurgence();
    }

    // ---- score and loot ----

    public static int GetScore() => Live is { } gm ? gm._score : 0;

    /// <summary>Adds the value times the main player's score multiplier, rounded half to even.</summary>
    public static void GainScore(int value)
    {
        if (Live is not { } gm) return;
        float multiplier = GetMainPlayer() is { } main ? main.GetScoreMultiplier() : 1f;
        int gain = (int)MathF.Round(value * multiplier, MidpointRounding.ToEven);
        gm._score = Math.Max(0, gm._score + gain);
        var tracker = gm.objective;
        if (tracker.Exists() && tracker.enableScoring && !tracker._scored) tracker.GainScore();
    }

    public static int GetGold() => Live is { } gm ? gm.gold : 0;
    public static int GetDiamond() => Live is { } gm ? gm.diamond : 0;
    public static int GetFragment() => Live is { } gm ? gm.fragment : 0;

    public static void GainGold(int value)
    {
        if (Live is { } gm) gm.gold = Math.Max(0, gm.gold + value);
    }

    public static void GainDiamond(int value)
    {
        if (Live is { } gm) gm.diamond = Math.Max(0, gm.diamond + value);
    }

    public static void GainFragment(int value)
    {
        if (Live is { } gm) gm.fragment = Math.Max(0, gm.fragment + value);
    }

    // ---- ultimate power ----

    /// <summary>Fills the gauge at the start of a battle: a stage adds the power carried by the run, once.</summary>
    public static void InitUtlPower()
    {
        if (Live is not { } gm) return;
        float carried = 0f;
        if (gm.gameMode == GameModeType.Stage && !gm._powerCarried && gm.ultPower.Exists())
        {
            carried = StageDataManager.GetPower();
            gm._powerCarried = true;
        }
        GainPower(carried);
    }

    public static void GainPower(float power)
    {
        if (Live is { } gm && gm.ultPower.Exists()) gm.ultPower.GainPower(power);
    }

    public static float GetPower() => Live is { } gm && gm.ultPower.Exists() ? gm.ultPower.CurrentPower : 0f;

    /// <summary>Current over maximum power; 0 without a gauge, and 0 (logged once) for a gauge without a maximum.</summary>
    public static float GetPowerProgress()
    {
        if (Live is not { } gm || !gm.ultPower.Exists()) return 0f;
        float progress = gm.ultPower.Progress;
        if (float.IsFinite(progress)) return progress;
        if (!gm._warnedEmptyGauge) Log.Warning(gm, "ultimate-power gauge has no maximum; its progress reads 0");
        gm._warnedEmptyGauge = true;
        return 0f;
    }

    public static bool IsOutOfPower() => Live is not { } gm || !gm.ultPower.Exists() || gm.ultPower.IsOutOfPower();

    public static void FireUlt()
    {
        if (Live is { } gm && gm.ultPower.Exists()) gm.ultPower.FireUlt();
    }

    /// <summary>Whether the player unit is an officer tank.</summary>
    public bool IsWingMan(UnitPlayer? player) => player.Exists() && player.GetComponent<WingMan>() != null;
}
