/*
 * Folds weapon perks into one running set of modifiers for a unit. Each call to ModifyWithPerk
 * merges one perk's own multiplier into these fields; nothing here takes a perk back out, so
 * applying the same perk twice counts it twice.
 */
namespace Kordavan.Game.Growth;

/// <summary>The build's modifiers of all of a unit's weapons: factors start at 1, sums at 0.</summary>
public class WeaponStatMultiplier
{
    public float dmgMul = 1f;
    public float critChanceMul = 1f;
    public float aoeMul = 1f;
    public float rangeMul = 1f;
    public float cooldownMul = 1f;
    public float clipSizeMul = 1f;
    public float ammoCapMul = 1f;
    public float reloadDurationMul = 1f;
    public float recoilMagnitudeMul = 1f;
    public float repeatDamageMul = 1f;
    public int clipSize;
    public int repeatCount;
    public float aoeAdd;
    /// <summary>
    /// Summed from 0 despite the name, like cdExchangeToDamageMul: two perks of 0.5 give 1, not
    /// 0.25.
    /// </summary>
    public float critDamageMul;
    public float cdExchangeToDamageMul;
    public int addMuzzles;
    public float muzzleAddDamage;
    public float shootObjectSize;
    public bool continueEffect;

    public void ModifyWithPerk(ModifyWeaponPerk perk)
    {
        // The perk must carry a multiplier; a null one throws before any field has changed.
        var m = perk.multiplier!;
        // Factors compound: 1.2 and then 1.5 give 1.8.
        dmgMul *= m.dmgMul;
        critChanceMul *= m.critChanceMul;
        aoeMul *= m.aoeMul;
        rangeMul *= m.rangeMul;
        cooldownMul *= m.cooldownMul;
        clipSizeMul *= m.clipSizeMul;
        ammoCapMul *= m.ammoCapMul;
        reloadDurationMul *= m.reloadDurationMul;
        recoilMagnitudeMul *= m.recoilMagnitudeMul;
        repeatDamageMul *= m.repeatDamageMul;
        clipSize += m.clipSize;
        repeatCount += m.repeatCount;
        aoeAdd += m.aoeAdd;
        critDamageMul += m.critDamageMul;
        cdExchangeToDamageMul += m.cdExchangeToDamageMul;
        addMuzzles += m.addMuzzles;
        muzzleAddDamage += m.muzzleAddDamage;
        shootObjectSize += m.shootObjectSize;
        // Once one perk sets this, later perks cannot clear it.
        continueEffect |= m.continueEffect;
    }
}
