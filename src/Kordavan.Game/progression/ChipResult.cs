namespace Kordavan.Game.Progression;

/// <summary>The summed bonuses of the chips equipped on one tank.</summary>
public sealed class ChipResult
{
    /// <summary>Flat attack.</summary>
    public float addDamage;
    /// <summary>Flat hit points.</summary>
    public float addHitPoint;
    /// <summary>A fraction: 0.1 is +10 %.</summary>
    public float moveSpeed;
}
