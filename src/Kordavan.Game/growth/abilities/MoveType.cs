namespace Kordavan.Game.Growth;

/// <summary>How a movement ability moves its owner.</summary>
public enum MoveType
{
    Blink = 0,
    Dash = 1,
    Teleport = 2,
}
