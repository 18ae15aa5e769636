/*
 * Applies weapon modifiers to a player unit's build and passes the matching changes on to its
 * weapons. The stats go into the shared record weapStatG, and the ammunition and muzzle updates
 * run, whatever appliedToAllWeapon says. That flag only chooses whether the effect and ability go
 * to all weapons or to those in weaponList.
 */
using Kordavan.Engine;
using Kordavan.Game.Weapons.Toolkit;

namespace Kordavan.Game.Growth;

/// <summary>Changes the unit's weapons: stats, ammunition, muzzles, and the effect or ability they carry.</summary>
public class ModifyWeaponPerk : Perk, IValidatedAsset
{
    public bool appliedToAllWeapon = true;
    public int addAmmo;
    /// <summary>The weapons changed when not all are.</summary>
    public List<Weapon> weaponList = new();
    public WeaponStatMultiplier? multiplier;
    /// <summary>
    /// For both ids a negative value means no change, while 0 is a usable id.
    /// </summary>
    public int weapEffectID = -1;
    public int weapAbilityID = -1;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        var owner = playerPerk.owner;
        if (owner == null) return;
        // The shared record is updated first, since ChangeWeaponMuzzles gets no values of its own
        // from this perk.
        playerPerk.weapStatG.ModifyWithPerk(this);
        owner.ChangeWeaponAmmo(addAmmo);
        owner.ChangeWeaponMuzzles();
        if (appliedToAllWeapon)
        {
            if (weapEffectID >= 0) owner.ChangeAllWeaponEffect(weapEffectID);
            if (weapAbilityID >= 0) owner.ChangeAllWeaponAbility(weapAbilityID);
            return;
        }
        foreach (var weapon in weaponList)
        {
            // Empty entries in the list are passed over.
            if (weapon == null) continue;
            if (weapEffectID >= 0) owner.ChangeWeaponEffect(weapon, weapEffectID);
            if (weapAbilityID >= 0) owner.ChangeWeaponAbility(weapon, weapAbilityID);
        }
    }

    // The record and the weapon list are only read, so copies share the asset's.
    public override Perk Clone()
    {
        var p = new ModifyWeaponPerk();
        CopyTo(p);
        p.appliedToAllWeapon = appliedToAllWeapon;
        p.addAmmo = addAmmo;
        p.weaponList = weaponList;
        p.multiplier = multiplier;
        p.weapEffectID = weapEffectID;
        p.weapAbilityID = weapAbilityID;
        return p;
    }

    public void Validate(List<string> errors)
    {
        if (multiplier == null) errors.Add("multiplier: a ModifyWeaponPerk needs its modifier record");
    }
}
