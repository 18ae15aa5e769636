using Kordavan.Engine;
using Kordavan.Game.BattleUi;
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
    // Card results to show after the draws.
    [RuntimeState] SelectCardResultData _cards = new();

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

    /// <summary>Appends a chosen card to the results the card-result dialog shows; nothing without a battle.</summary>
    public static void AddCard(SelectCardResultDataItem item)
    {
        if (instance.Exists()) instance!._cards.list.Add(item);
    }

    internal static SelectCardResultData? CardResults => instance.Exists() ? instance!._cards : null;

    [StaticReset]
    static void Reset() => instance = null;
}
