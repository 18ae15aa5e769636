/*
 * Grants a weapon on pickup by resolving a drawn id through the weapon database and handing its
 * instance to the player; an empty list or an id without an instance grants nothing.
 */
using Kordavan.Engine;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A weapon from the list, drawn uniformly, added to the current weapon group.</summary>
public class CollectibleWeaponGained : CollectEffect
{
    public enum WeaponType
    {
        Add = 0,
        Replacement = 1,
        Temporary = 2,
    }

    public List<int> weaponList = new();
    public WeaponType weaponType = WeaponType.Replacement;
    public float tempWeaponDuration = 10f;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        if (weaponList.Count == 0) return;
        int id = weaponList[Rng.Shared.Range(0, weaponList.Count)];
        var weapon = WeaponDB.GetWeaponByID(id);
        if (weapon?.weaponInstance == null) return;
        // Both flags come from one enum, so at most one is true; Add sends false for both.
        player.AddWeapon(weapon.weaponInstance, weaponType == WeaponType.Replacement, weaponType == WeaponType.Temporary, tempWeaponDuration);
    }
}
