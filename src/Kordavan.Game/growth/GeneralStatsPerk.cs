/*
 * Adds one perk's stat bonuses to the build of a player unit. ApplyPerk adds each value to its
 * matching total in PlayerPerk, where the unit's queries read it, so several perks stack. The
 * totals change even when the build has no owner; the heal, energy and body scale are given only
 * to an owner that is set.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Flat and multiplicative stat bonuses, with a heal and energy when newly bought.</summary>
public class GeneralStatsPerk : Perk
{
    public int perkCurrencyGain;
    public float hitPoint;
    public float hitPointCap;
    public float hitPointCapMul;
    public float hitPointRegen;
    public float hitPointGainMul;
    public float energy;
    public float energyCap;
    public float energyRegen;
    public float energyGainMul;
    public float moveSpeedMul;
    public float dmgMul;
    public float critChanceMul;
    public float critMultiplierMul;
    public float expGainMul;
    public float scoreGainMul;
    public float bodyScale;
    public float shieldRecoverDur;
    public float magnetRangeMul;
    public float viewRangeMul;
    public float importForce;
    public float summonDamageMul;
    public float summonShootRateMul;
    public float elementalDamageMul;
    public float ultPowerRegenSpeed;
    public float skillCdReduce;
    public bool prismCanGainUltEnergyOnDead;
    public float prismGainUltEnergy;
    /// <summary>
    /// Multiplied into the build's factor, so the neutral value is 1; the added bonuses above are
    /// neutral at 0.
    /// </summary>
    public float prismAttackMul = 1f;

    public override void ApplyPerk(PlayerPerk b, bool isNew)
    {
        var owner = b.owner;
        b.perkCurrency += perkCurrencyGain;
        b.hitPointCap += hitPointCap;
        b.hitPointCapMul += hitPointCapMul;
        b.energyCap += energyCap;
        b.hitPointRegen += hitPointRegen;
        b.energyRegen += energyRegen;

        // A re-bought level keeps its bonuses but heals nothing: the respawned tank starts full.
        if (isNew && owner != null)
        {
            // Heals the flat amount plus the share of full hit points that the cap bonus adds:
            // hitPoint 20 and hitPointCapMul 0.1 on a hitPointFull of 200 ask for 40.
            owner.GainHitPoint(hitPoint + hitPointCapMul * owner.hitPointFull);
            owner.GainEnergy(energy);
        }
        // A scale of 0 means the perk leaves the size alone. This does not depend on isNew, so a
        // respawned unit gets its size back when the perk is bought again.
        if (bodyScale != 0f && owner != null) owner.SetScale(bodyScale);

        b.moveSpeedMul += moveSpeedMul;
        b.expGainMul += expGainMul;
        b.scoreGainMul += scoreGainMul;
        b.hitPointGainMul += hitPointGainMul;
        b.energyGainMul += energyGainMul;
        b.damageMul += dmgMul;
        b.critMul += critChanceMul;
        b.critDamageMul += critMultiplierMul;

        // A negative shieldRecoverDur shortens the recovery and the floor stops it at zero: 5 with
        // -6 gives 0, not -1.
        if (b.shield.Exists()) b.shield!.recoverDuration = Math.Max(0f, b.shield.recoverDuration + shieldRecoverDur);

        // These two go through the properties, not the fields behind them, because the setters
        // broadcast the change.
        b.MagnetRangeMul += magnetRangeMul;
        b.ViewRangeMul += viewRangeMul;

        b.importForce += importForce;
        b.summonDamageMul += summonDamageMul;
        b.summonShootRateMul += summonShootRateMul;
        b.elementalDamageMul += elementalDamageMul;
        b.ultPowerRegenSpeed += ultPowerRegenSpeed;
        b.skillCdReduce += skillCdReduce;
        b.prismGainUltEnergy += prismGainUltEnergy;
        // Once one perk sets the flag, no later perk with false clears it.
        b.prismCanGainUltEnergyOnDead |= prismCanGainUltEnergyOnDead;
        // Perks compound here: two of 1.5 give 2.25.
        b.prismAttackMul *= prismAttackMul;
    }

    public override Perk Clone()
    {
        // The bought copy is what gets applied, so a field missing from this list would reach the
        // build with its default value. A new field needs a line here as well as in ApplyPerk.
        var p = new GeneralStatsPerk();
        CopyTo(p);
        p.perkCurrencyGain = perkCurrencyGain;
        p.hitPoint = hitPoint;
        p.hitPointCap = hitPointCap;
        p.hitPointCapMul = hitPointCapMul;
        p.hitPointRegen = hitPointRegen;
        p.hitPointGainMul = hitPointGainMul;
        p.energy = energy;
        p.energyCap = energyCap;
        p.energyRegen = energyRegen;
        p.energyGainMul = energyGainMul;
        p.moveSpeedMul = moveSpeedMul;
        p.dmgMul = dmgMul;
        p.critChanceMul = critChanceMul;
        p.critMultiplierMul = critMultiplierMul;
        p.expGainMul = expGainMul;
        p.scoreGainMul = scoreGainMul;
        p.bodyScale = bodyScale;
        p.shieldRecoverDur = shieldRecoverDur;
        p.magnetRangeMul = magnetRangeMul;
        p.viewRangeMul = viewRangeMul;
        p.importForce = importForce;
        p.summonDamageMul = summonDamageMul;
        p.summonShootRateMul = summonShootRateMul;
        p.elementalDamageMul = elementalDamageMul;
        p.ultPowerRegenSpeed = ultPowerRegenSpeed;
        p.skillCdReduce = skillCdReduce;
        p.prismCanGainUltEnergyOnDead = prismCanGainUltEnergyOnDead;
        p.prismGainUltEnergy = prismGainUltEnergy;
        p.prismAttackMul = prismAttackMul;
        return p;
    }
}
