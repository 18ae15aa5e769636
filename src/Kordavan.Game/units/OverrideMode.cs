namespace Kordavan.Game.Units;

/// <summary>How <see cref="Unit.OverrideHitPoint"/> makes the new full hit points.</summary>
public enum OverrideMode
{
    Replace = 0,
    Addition = 1,
    Multiply = 2,
}
