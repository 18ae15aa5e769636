using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One weapon of a weapon group.</summary>
public class UnitWeaponGroupItem
{
    /// <summary>The weapon object template (its component on the template).</summary>
    public WeaponInstance? weapon;

    [RuntimeState] WeaponInstance? _weaponInstance;

    /// <summary>The mounted instance.</summary>
    public WeaponInstance? weaponInstance
    {
        get => _weaponInstance;
        set => _weaponInstance = value;
    }
}
