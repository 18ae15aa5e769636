namespace Kordavan.Game.Weapons;

/// <summary>The numbers of one attack. Only the area and push values are here so far.</summary>
public class AttackStats
{
    public float aoeRadius;
    public float explosionForce;
    public float explosionRadius;

    public virtual AttackStats Clone() => (AttackStats)MemberwiseClone();
}
