using System.Numerics;
using System.Runtime.CompilerServices;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// One hit in flight: who fired it, its numbers and what happened to it on the way. A shot and its
/// split and reflected pieces share one instance; only splash targets and leave-behind shots get copies.
/// </summary>
public class AttackInstance
{
    /// <summary>The attacker; null for hazards and traps; may be destroyed since the shot.</summary>
    public Unit? srcUnit;
    public bool isHitFromBack;
    public bool isAOE;
    public float aoeDistance;
    public int aoeSize;
    public int reflectTimes;
    public bool isSplit;
    public int splitCount;
    public int splitTimes;
    public bool allowGainEnergyOnDead;
    public bool isPassPrism;
    public bool isShootThrough;
    public AttackStats aStats;

    // A shot's reusable hit: the shot that refills it at each launch, and whether another shot took it
    // along (a split or a continuation), after which its keeper must not refill it.
    internal object? keeper;
    internal bool lent;

    // One warning per source, not per hit: a bad radius or range repeats on every shot.
    static ConditionalWeakTable<object, object> warnedRadius = new();
    static ConditionalWeakTable<object, object> warnedRange = new();
    static readonly object NoSource = new();

    public AttackInstance(Unit? src, AttackStats aSt)
    {
        srcUnit = src;
        aStats = aSt;
    }

    public AttackInstance Clone() => new(srcUnit, aStats.Clone())
    {
        isAOE = isAOE,
        aoeDistance = aoeDistance,
        aoeSize = aoeSize,
        reflectTimes = reflectTimes,
        isSplit = isSplit,
        splitCount = splitCount,
        splitTimes = splitTimes,
        allowGainEnergyOnDead = allowGainEnergyOnDead,
        isPassPrism = isPassPrism,
    };

    /// <summary>Makes this instance what a new one for <paramref name="src"/> with <paramref name="stats"/>' numbers would be, without allocating.</summary>
    internal void ResetTo(Unit? src, AttackStats stats)
    {
        srcUnit = src;
        isHitFromBack = false;
        isAOE = false;
        aoeDistance = 0f;
        aoeSize = 0;
        reflectTimes = 0;
        isSplit = false;
        splitCount = 0;
        splitTimes = 0;
        allowGainEnergyOnDead = false;
        isPassPrism = false;
        isShootThrough = false;
        stats.CopyTo(aStats);
    }

    /// <summary>Makes this instance what <see cref="Clone"/> of <paramref name="src"/> would be, without allocating.</summary>
    internal void CopyCloneOf(AttackInstance src)
    {
        srcUnit = src.srcUnit;
        isHitFromBack = false;
        isShootThrough = false;
        isAOE = src.isAOE;
        aoeDistance = src.aoeDistance;
        aoeSize = src.aoeSize;
        reflectTimes = src.reflectTimes;
        isSplit = src.isSplit;
        splitCount = src.splitCount;
        splitTimes = src.splitTimes;
        allowGainEnergyOnDead = src.allowGainEnergyOnDead;
        isPassPrism = src.isPassPrism;
        src.aStats.CopyTo(aStats);
    }

    public Unit? GetOwnerUnit() => srcUnit;

    public Collider? GetSourceUnitCollider() => srcUnit.Exists() ? srcUnit.GetCollider() : null;

    /// <summary>The damage of this hit on a unit of <paramref name="armorType"/> standing at <paramref name="sourcePos"/>.</summary>
    public float GetFinalDamage(int armorType, Vector3 sourcePos, out bool isCritical)
    {
        var rng = Rng.Shared;
        float d = rng.Range(aStats.damageMin, aStats.damageMax);
        if (isAOE && aStats.diminishingAOE) d *= FallOff();
        isCritical = false;
        d *= DamageTable.GetModifier(armorType, aStats.damageType);

        var player = srcUnit.Exists() ? srcUnit.GetUnitPlayer() : null;
        if (player.Exists())
        {
            var perk = player.perk;
            if (perk.Exists()) d = DamageResultByPerk(perk, d, sourcePos, out isCritical);
        }
        else if (rng.Value < aStats.critChance)
        {
            isCritical = true;
            d *= aStats.critMultiplier;
        }
        return ModifyDamageFromBack(d);
    }

    float FallOff()
    {
        float radius = aStats.aoeRadius;
        if (radius <= 0f)
        {
            WarnOnce(warnedRadius, "area hit with a radius of {0} from {1}: the fall-off takes its floor", radius);
            return 0.35f;
        }
        float f = 1f - aoeDistance / radius;
        return f < 0.35f ? 0.35f : MathF.Min(f, 1f);
    }

    float DamageResultByPerk(PlayerPerk perk, float damage, Vector3 sourcePos, out bool isCritical)
    {
        var src = srcUnit!;
        float range = src.GetRange();
        float ratio;
        if (range > 0f) ratio = Vector3.Distance(src.Transform.Position, sourcePos) / range;
        else
        {
            WarnOnce(warnedRange, "attacker range of {0} on {1}: the distance share is 0", range);
            ratio = 0f;
        }

        float inc = perk.GetShootObjectDamageIncreaseByDistance();
        if (inc < 0f) ratio = 1f - ratio;
        damage += MathF.Max(0f, (MathF.Abs(inc) + 1f) * (ratio * damage));
        damage += damage * aoeSize * perk.GetShootObjectAoeAddDamagePlus();
        damage += damage * reflectTimes * perk.GetReflectDamageMul();
        if (isSplit && !perk.GetShootObjectIgnoreSplitDamageReduce()) damage *= SplitDamageReduce();
        damage += damage * splitCount * perk.GetShootObjectSplitCountAddDamagePlus();
        if (splitTimes >= 1) damage += damage * splitTimes * perk.GetShootObjectSplitAddDamagePlus();
        if (isShootThrough) damage *= perk.GetShootThoughDamageMul();

        float r = Rng.Shared.Value;
        float chance = aStats.critChance
            * MathF.Max(ratio * perk.GetShootObjectCriticalChanceIncreaseByDistance(), 1f)
            * MathF.Max(MathF.Pow(2f, -aoeDistance) * perk.GetShootObjectAoeAddCriticalChanceMul(), 1f);
        isCritical = r < chance;
        if (isCritical) damage *= aStats.critMultiplier + MathF.Max(ratio * perk.GetShootObjectCriticalDamageIncreaseByDistance(), 1f);
        return damage;
    }

    static float SplitDamageReduce() => GameConfig.Load()?.splitDamageReduce ?? 0.5f;

    public float ModifyDamageFromBack(float damage) =>
        isHitFromBack && srcUnit.Exists() ? damage * srcUnit.GetEffectHitFromBackDamageMul() : damage;

    void WarnOnce(ConditionalWeakTable<object, object> warned, string format, float value)
    {
        object key = (object?)srcUnit ?? NoSource;
        if (warned.TryAdd(key, key)) Log.Warning(format, value, srcUnit != null ? srcUnit.ToString() : "no unit");
    }

    [StaticReset]
    static void Reset()
    {
        warnedRadius = new();
        warnedRange = new();
    }
}
