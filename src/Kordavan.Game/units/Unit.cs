using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>The base of every battle actor. The data tables hold unit templates by this type.</summary>
public class Unit : Component
{
    /// <summary>Full hit points of the base unit.</summary>
    public float hitPointFull = 10f;
    public float hitPoint = 10f;
    public float energyFull = 100f;
    /// <summary>Current energy.</summary>
    public float energy = 100f;

    /// <summary>The unit's weapon groups; one of them is current.</summary>
    public List<UnitWeaponGroup> weaponGroups = new();
    public UnitWeaponGroup? ultUnitWeaponGroup;
    [RuntimeState] protected int _currentWeaponGroupIndex;

    /// <summary>The turret's transform; its rotation is the aiming direction.</summary>
    public Transform? turretObj;

    /// <summary>Effects are still to come, so nothing stuns a unit yet.</summary>
    public virtual bool IsStunned() => false;

    /// <summary>Whether the unit's ULT weapon group is firing; weapon groups are still to come, so never yet.</summary>
    public virtual bool IsULTFiring() => false;

    /// <summary>Changes hit points within 0 and full; answers the change made.</summary>
    public virtual float GainHitPoint(float value)
    {
        float before = hitPoint;
        hitPoint = Math.Clamp(hitPoint + value, 0f, GetFullHitPoint());
        return hitPoint - before;
    }

    /// <summary>Raises energy up to full (a negative value lowers it without a floor); answers the change made.</summary>
    public virtual float GainEnergy(float value)
    {
        float amount = Math.Min(value, GetFullEnergy() - energy);
        energy += amount;
        return amount;
    }

    public virtual void GainPerkCurrency(int value) { }
    public virtual void GainExp(int val) { }

    /// <summary>Effects on units are still to come: nothing is applied yet.</summary>
    public virtual bool ApplyEffect(Effect effect) => false;

    public virtual UnitAbilityManager? GetAbilityManager() => null;

    public virtual float GetFullHitPoint() => hitPointFull;
    public virtual float GetFullEnergy() => energyFull;

    /// <summary>The current weapon group; null with an empty list.</summary>
    public UnitWeaponGroup? GetCurrentWeaponGroup() =>
        _currentWeaponGroupIndex >= 0 && _currentWeaponGroupIndex < weaponGroups.Count ? weaponGroups[_currentWeaponGroupIndex] : null;

    public int GetCurrentWeaponGroupIndex() => _currentWeaponGroupIndex;

    // Weapon-group changes: the weapon groups are still to come, so these change nothing yet.
    public void SwitchWeapon(int newIndex) { }
    public void AddWeapon(WeaponInstance? weapon, bool replaceWeapon, bool temporary, float temporaryTimer) { }
    public void WeaponPowerUp(bool temporary, float temporaryTimer) { }
    public void ChangeWeaponAmmo(int amount) { }
    public void ChangeAllWeaponEffect(int effectID) { }
    public void ChangeWeaponEffect(Weapons.Toolkit.Weapon weapon, int effectID) { }
    public void ChangeWeaponEffect(int effectID) { }
    public void ChangeAllWeaponAbility(int abilityID) { }
    public void ChangeWeaponAbility(Weapons.Toolkit.Weapon weapon, int effectID) { }
    public void ChangeWeaponAbility(int abilityID) { }
}
