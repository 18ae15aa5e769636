using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One weapon of a weapon group: its template, where it is mounted and how one request fires it.</summary>
public class UnitWeaponGroupItem
{
    /// <summary>Overrides the group's mount point when set.</summary>
    public Transform? weaponMountPoint;
    /// <summary>The weapon object template (its component on the template).</summary>
    public WeaponInstance? weapon;
    public float fireMinDelay;
    public float fireMaxDelay;
    /// <summary>Shots per fire request.</summary>
    public int repeatCount = 1;
    /// <summary>Extra delay before every shot after the first.</summary>
    public float repeatDelay = 0.1f;
    /// <summary>Cap on the shots per request after the perk's bonus; 0 or less: none.</summary>
    public int limitRepeatCount;

    [RuntimeState] WeaponInstance? _weaponInstance;

    /// <summary>The mounted instance.</summary>
    public WeaponInstance? weaponInstance
    {
        get => _weaponInstance;
        set => _weaponInstance = value;
    }
}
