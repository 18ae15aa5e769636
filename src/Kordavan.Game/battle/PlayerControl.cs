using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// A small controller of one player unit's lives, score and respawn that a scene may carry beside
/// the battle controller; the battle controller's own lives are what the game uses.
/// </summary>
public class PlayerControl : Component
{
    static PlayerControl? _instance;

    [RuntimeState] UnitPlayer? _player;
    public int playerLife;
    public int score;
    public Transform? startPoint;
    [RuntimeState] Vector3 _respawnPoint;
    [RuntimeState] bool _respawning;

    static PlayerControl? Live => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        _instance = this;
        _player = Objects.FindFirst<UnitPlayer>();
    }

    protected override void OnFirstFrame()
    {
        if (startPoint.Exists()) _respawnPoint = startPoint.Position;
        else if (_player.Exists()) _respawnPoint = _player.Transform.Position;
    }

    public static PlayerControl? GetInstance() => Live;

    public static UnitPlayer? GetPlayer() => Live is { } pc && pc._player.Exists() ? pc._player : null;

    public static int GetPlayerLife() => Live is { } pc ? pc.playerLife : 0;

    public static void GainLife()
    {
        if (Live is { } pc) pc.playerLife++;
    }

    public static int GetScore() => Live is { } pc ? pc.score : 0;

    /// <summary>Adds to this controller's score and passes the same value to the battle score.</summary>
    public static void GainScore(int value)
    {
        if (Live is not { } pc) return;
        pc.score += value;
        GameManager.GainScore(value);
    }

    public static void SetRespawnPoint(Vector3 pos)
    {
        if (Live is { } pc) pc._respawnPoint = pos;
    }

    /// <summary>The controlled unit died: a life goes and a copy comes back at the respawn point 1 s later, or the battle is lost.</summary>
    public static void PlayerDestroyed()
    {
        if (Live is not { } pc || pc._respawning) return;
        if (pc.playerLife - 1 > 0 && !pc._player.Exists())
        {
            Log.Error(pc, "player control: no player unit to respawn; nothing changes");
            return;
        }
        pc.playerLife--;
        if (pc.playerLife <= 0)
        {
            GameManager.GameOver(false);
            return;
        }
        var dead = pc._player!;
        var copy = Objects.Instantiate(dead, dead.Transform.Position, dead.Transform.Rotation);
        if (copy == null) return;
        pc._respawning = true;
        pc._player = copy;
        copy.Object.SetActive(false);
        pc.StartRoutine(pc.Respawn(copy));
    }

    IEnumerator Respawn(UnitPlayer copy)
    {
        yield return Wait.Seconds(1f);
        _respawning = false;
        if (!copy.Exists()) yield break;
        copy.Transform.Position = _respawnPoint;
        copy.Object.SetActive(true);
    }

    [StaticReset]
    static void Reset() => _instance = null;
}
