namespace Kordavan.Game.Weapons;

/// <summary>The kind of a ground marker.</summary>
public enum AimType
{
    Circle = 0,
    Arc = 1,
    Arrow = 2,
    Beam = 3,
}
