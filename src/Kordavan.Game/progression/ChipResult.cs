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
    /// <summary>A fraction off the ULT cooldown.</summary>
    public float reduceCd;
    /// <summary>Added to the clip multiplier, truncated to a whole number.</summary>
    public float addClipSize;
    /// <summary>A fraction off the weapon cooldown.</summary>
    public float attackSpeed;
    public float criticalChance;
    public float criticalDamage;
    /// <summary>Hit points a regeneration tick.</summary>
    public float hitPointRecover;
}
