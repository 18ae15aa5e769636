namespace Kordavan.Game.Battle;

/// <summary>The battle's state: units, spawners and timed routines act only while <see cref="Playing"/>.</summary>
public enum GameState
{
    Playing = 0,
    Paused = 1,
    GameOver = 2,
}
