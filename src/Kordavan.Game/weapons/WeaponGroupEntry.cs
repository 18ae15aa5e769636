using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>One named weapon group of "WeaponGroupConfig": the group's numbers and its weapons by template key.</summary>
public class WeaponGroupEntry
{
    public string name = "";
    public float cooldown = 0.15f;
    public bool useEnergyAsAmmo;
    public float energyCost = 1f;
    public int clipSize = 30;
    public int ammoCap = 300;
    public float reloadDuration = 2f;
    public bool allowRotationWhenFiring = true;
    public bool fireDisable;
    public List<WeaponGroupItemEntry> weaponItems = new();

    /// <summary>A new group with these numbers; an item whose template is not registered yet gets none, with one warning.</summary>
    public UnitWeaponGroup CreateGroup()
    {
        var group = new UnitWeaponGroup
        {
            cooldown = cooldown,
            useEnergyAsAmmo = useEnergyAsAmmo,
            energyCost = energyCost,
            clipSize = clipSize,
            ammoCap = ammoCap,
            reloadDuration = reloadDuration,
            allowRotationWhenFiring = allowRotationWhenFiring,
            fireDisable = fireDisable,
        };
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var e = weaponItems[i];
            if (e == null) continue;
            group.weaponItems.Add(new UnitWeaponGroupItem
            {
                weapon = e.Resolve(name),
                fireMinDelay = e.fireMinDelay,
                fireMaxDelay = e.fireMaxDelay,
                repeatCount = e.repeatCount,
                repeatDelay = e.repeatDelay,
                limitRepeatCount = e.limitRepeatCount,
            });
        }
        return group;
    }
}
