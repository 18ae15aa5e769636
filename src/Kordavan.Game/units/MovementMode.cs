namespace Kordavan.Game.Units;

/// <summary>How a move acts: <see cref="Rigid"/> moves the transform at once, <see cref="FreeForm"/> sets a velocity the frame step applies.</summary>
public enum MovementMode
{
    Rigid = 0,
    FreeForm = 1,
}
