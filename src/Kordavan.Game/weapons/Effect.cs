namespace Kordavan.Game.Weapons;

/// <summary>A status effect. It carries state while it runs on a unit, so units get copies.</summary>
public class Effect : Item
{
    /// <summary>Factor of the critical chance while the effect runs.</summary>
    public float critChanceMul = 1f;

    public virtual Effect Clone() => (Effect)MemberwiseClone();
}
