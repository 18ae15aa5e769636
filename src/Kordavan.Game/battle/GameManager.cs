using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The battle controller. So far it keeps the main player and the battle state for the components
/// that ask; without a controller the questions answer as a battle in play with no player.
/// </summary>
public class GameManager : Component
{
    static GameManager? instance;
    [RuntimeState] UnitPlayer? mainPlayer;
    // A battle waits paused until its map is built.
    [RuntimeState] GameState _gameState = GameState.Paused;
    [RuntimeState] int _unitInstanceID = -1;

    protected override void OnCreate() => instance = this;

    /// <summary>The main player tank; null without a battle or once it is gone.</summary>
    public static UnitPlayer? GetMainPlayer() =>
        instance.Exists() && instance!.mainPlayer.Exists() ? instance.mainPlayer : null;

    public static void SetMainPlayer(UnitPlayer? player)
    {
        if (instance.Exists()) instance!.mainPlayer = player;
    }

    public static bool IsGamePlaying() => !instance.Exists() || instance!._gameState == GameState.Playing;
    public static bool IsGamePaused() => instance.Exists() && instance!._gameState == GameState.Paused;

    public static void PauseGame()
    {
        if (instance.Exists()) instance!._gameState = GameState.Paused;
    }

    public static void ResumeGame()
    {
        if (instance.Exists()) instance!._gameState = GameState.Playing;
    }

    /// <summary>The next unit number of this battle: 0 for its first unit; -1 without a battle.</summary>
    public static int GetUnitInstanceID() => instance.Exists() ? ++instance!._unitInstanceID : -1;

    /// <summary>A destroyed hostile unit for the objectives. The objectives are still to come, so nothing counts it yet.</summary>
    public static void UnitDestroyed(Unit unit) { }

    /// <summary>Adds to the battle score. The score is still to come, so nothing is kept yet.</summary>
    public static void GainScore(int value) { }

    /// <summary>Passes a gain (negative: a payment) to the ULT gauge. The gauge is still to come.</summary>
    public static void GainPower(float power) { }

    [StaticReset]
    static void Reset() => instance = null;
}
