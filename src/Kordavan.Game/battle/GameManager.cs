using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The battle controller. So far it keeps the main player and the battle state for the components
/// that ask; without a controller the questions answer as a battle in play with no player.
/// </summary>
public partial class GameManager : Component
{
    static GameManager? instance;
    [RuntimeState] UnitPlayer? mainPlayer;
    // A battle waits paused until its map is built.
    [RuntimeState] GameState _gameState = GameState.Paused;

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

    [StaticReset]
    static void Reset() => instance = null;
}
