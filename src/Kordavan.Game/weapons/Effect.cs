namespace Kordavan.Game.Weapons;

/// <summary>A status effect. It carries state while it runs on a unit, so units get copies.</summary>
public class Effect : Item
{
    public virtual Effect Clone() => (Effect)MemberwiseClone();
}
