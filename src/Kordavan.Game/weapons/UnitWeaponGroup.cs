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
    /// <summary>The group fires on the owner's energy instead of ammunition.</summary>
    public bool useEnergyAsAmmo;
    /// <summary>The group may not fire; for the ULT group, the tank's ULT is locked.</summary>
    public bool fireDisable;
    /// <summary>The group's weapons, in firing order.</summary>
    public List<UnitWeaponGroupItem> weaponItems = new();

    public float cooldown = 0.15f;
    /// <summary>Shots per clip; -1 is unlimited.</summary>
    public int clipSize = 30;
    /// <summary>Ammunition beyond the clip; -1 is unlimited.</summary>
    public int ammoCap = 300;
    public float reloadDuration = 2f;

    [Kordavan.Engine.RuntimeState] float _currentAttackCD;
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

    public float GetCurrentAttackCD() => _currentAttackCD;
    public void SetCurrentAttackCD(float cd) => _currentAttackCD = cd;

    /// <summary>Whether a fire request would be taken; without weapons yet only the cooldown counts.</summary>
    public FireState CanFire() => fireDisable ? FireState.DisableFire : _currentAttackCD > 0f ? FireState.CoolDown : FireState.CanFire;

    /// <summary>Fires at a unit; answers whether a shot started (never, until the group holds weapons).</summary>
    public bool FireWeapon(Unit? target) => false;

    public bool GetAllowMove() => true;

    public float GetRange() => 0f;

    /// <summary>Fires every weapon at once, whatever the group's state.</summary>
    public void ForceFireWeapon() { }

    public void StopWeapons() { }
}
