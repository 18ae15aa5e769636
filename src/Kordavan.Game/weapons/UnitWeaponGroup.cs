using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A unit's group of weapons that share cooldown, clip and reload: a plain record inside the unit
/// template, driven by its owner unit. Firing is still to come, so a group holds no weapon yet and
/// answers as an idle group.
/// </summary>
public class UnitWeaponGroup
{
    /// <summary>Seconds between two shots.</summary>
    public float cooldown = 0.15f;
    /// <summary>The group fires on the owner's energy instead of ammunition.</summary>
    public bool useEnergyAsAmmo;
    /// <summary>The group may not fire; for the ULT group, the tank's ULT is locked.</summary>
    public bool fireDisable;
    /// <summary>The group's weapons, in firing order.</summary>
    public List<UnitWeaponGroupItem> weaponItems = new();

    [Kordavan.Engine.RuntimeState] Unit? _owner;
    [Kordavan.Engine.RuntimeState] bool _isUlt, _active;

    public Unit? Owner => _owner;
    public bool IsUlt => _isUlt;
    public bool IsActive => _active;

    public void Init(Unit owner, PlayerPerk? perk, bool isUlt)
    {
        _owner = owner;
        _isUlt = isUlt;
    }

    public void SetActive(bool active) => _active = active;

    public void OnUpdate() { }

    public bool IsFiring() => false;

    public bool GetAllowMove() => true;

    public float GetRange() => 0f;

    /// <summary>Fires every weapon at once, whatever the group's state.</summary>
    public void ForceFireWeapon() { }

    public void StopWeapons() { }

    /// <summary>Drops the temporary weapon a pickup lent the group.</summary>
    public void RemoveTemporaryWeapon() { }

    /// <summary>The alternate fire through the unit's abilities.</summary>
    public void FireAlt(UnitAbilityManager? abilityManager) { }

    /// <summary>The stats of the group's first weapon as they stand now; none while the group holds no weapon.</summary>
    public AttackStats? GetRuntimeAttackStats() => null;

    /// <summary>Gives the weapon <paramref name="addCount"/> extra muzzles.</summary>
    public void ChangeWeaponMuzzle(WeaponInstance? weapon, int addCount) { }
}
