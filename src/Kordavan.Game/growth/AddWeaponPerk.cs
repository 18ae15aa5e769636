using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>Mounts a weapon of the weapon table on the unit's current weapon group.</summary>
public class AddWeaponPerk : Perk
{
    public int newWeapon;
    /// <summary>Replace the current weapon instead of adding one.</summary>
    public bool replaceExisting;
    /// <summary>The id of the weapon to replace; -1 adds.</summary>
    public int replaceWeapon = -1;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        var owner = playerPerk.owner;
        if (owner == null || newWeapon == -1) return;
        var entry = WeaponDB.GetWeaponByID(newWeapon);
        if (entry == null) return;
        var template = entry.weaponInstance;

        if (replaceExisting) owner.AddWeapon(template, true, false, 30f);
        else if (replaceWeapon == -1) owner.AddWeapon(template, false, false, 30f);
        else
        {
            int found = -1;
            var group = owner.GetCurrentWeaponGroup();
            if (group != null)
            {
                for (int i = 0; i < group.weaponItems.Count; i++)
                {
                    var instance = group.weaponItems[i].weaponInstance;
                    if (instance.Exists() && instance!.ID == replaceWeapon)
                    {
                        found = i;
                        break;
                    }
                }
            }
            if (found >= 0)
            {
                owner.SwitchWeapon(found);
                owner.AddWeapon(template, true, false, 30f);
            }
            else owner.AddWeapon(template, false, false, 30f);
        }

        // The new weapon takes the effects and abilities that earlier weapon perks set.
        foreach (var perk in playerPerk.currentPerks)
        {
            if (perk is not ModifyWeaponPerk m) continue;
            if (m.weapEffectID >= 0) owner.ChangeWeaponEffect(m.weapEffectID);
            if (m.weapAbilityID >= 0) owner.ChangeWeaponAbility(m.weapAbilityID);
        }
    }

    public override Perk Clone()
    {
        var p = new AddWeaponPerk();
        CopyTo(p);
        p.newWeapon = newWeapon;
        p.replaceExisting = replaceExisting;
        p.replaceWeapon = replaceWeapon;
        return p;
    }
}
