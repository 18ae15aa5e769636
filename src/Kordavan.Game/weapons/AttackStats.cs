/*
 * Carries the damage, critical, area and force numbers of an attack. Clone makes a separate
 * record, while CopyTo overwrites an existing one so that a reused hit takes new numbers without
 * allocating. Both must list each field, or a newly added one would keep its default or an old
 * value. ModifyValueToLevelMultiplier changes the record in place.
 */
namespace Kordavan.Game.Weapons;

/// <summary>The numbers of one attack. A hit never changes a configured record: shots work on clones.</summary>
public class AttackStats
{
    public int damageType;
    public float damageMin;
    public float damageMax;
    public float aoeRadius;
    public bool diminishingAOE = true;
    public float critChance;
    public float critMultiplier = 2f;
    public float impactForce;
    public float explosionRadius;
    public float explosionForce;
    public int effectID = -1;

    public AttackStats Clone() => new()
    {
        damageType = damageType,
        damageMin = damageMin,
        damageMax = damageMax,
        aoeRadius = aoeRadius,
        diminishingAOE = diminishingAOE,
        critChance = critChance,
        critMultiplier = critMultiplier,
        impactForce = impactForce,
        explosionRadius = explosionRadius,
        explosionForce = explosionForce,
        effectID = effectID,
    };

    internal void CopyTo(AttackStats to)
    {
        to.damageType = damageType;
        to.damageMin = damageMin;
        to.damageMax = damageMax;
        to.aoeRadius = aoeRadius;
        to.diminishingAOE = diminishingAOE;
        to.critChance = critChance;
        to.critMultiplier = critMultiplier;
        to.impactForce = impactForce;
        to.explosionRadius = explosionRadius;
        to.explosionForce = explosionForce;
        to.effectID = effectID;
    }

    /// <summary>Scales damage by 5 % and critical chance by 10 % per level of difference, toward the stronger side.</summary>
    public void ModifyValueToLevelMultiplier(int attackerLevel, int targetLevel)
    {
        int n = Math.Abs(attackerLevel - targetLevel);
        // Equal levels also give -1 here, but n is then 0 and the loop changes nothing.
        float s = attackerLevel > targetLevel ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            // The steps compound: two levels above turns 100 damage into 100 * 1.05 * 1.05 =
            // 110.25, two below into 90.25.
            damageMin *= 1f + 0.05f * s;
            damageMax *= 1f + 0.05f * s;
            critChance *= 1f + 0.1f * s;
        }
    }
}
