namespace Kordavan.Game.Weapons;

/// <summary>A status effect. It carries state while it runs on a unit, so units get copies.</summary>
public class Effect : Item
{
    /// <summary>Chance that the effect takes hold on a hit.</summary>
    public float hitChance = 1f;
    public float duration = 2.5f;
    /// <summary>Damage over time.</summary>
    public float burningAttack;

    public virtual Effect Clone() => (Effect)MemberwiseClone();
}
