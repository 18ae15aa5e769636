using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>The base of every battle actor. The data tables hold unit templates by this type.</summary>
public class Unit : Component
{
    /// <summary>Full hit points of the base unit.</summary>
    public float hitPointFull = 10f;
    /// <summary>Current hit points.</summary>
    public float hitPoint = 10f;
    /// <summary>Travel speed in world units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>The turret's transform; its rotation is the aiming direction.</summary>
    public Transform? turretObj;

    /// <summary>Multiplier of the damage of this unit's weapons.</summary>
    public float multiply = 1f;

    /// <summary>Effects are still to come, so nothing stuns a unit yet.</summary>
    public virtual bool IsStunned() => false;

    /// <summary>Whether the unit's ULT weapon group is firing; weapon groups are still to come, so never yet.</summary>
    public virtual bool IsULTFiring() => false;

    public virtual float GetFullHitPoint() => hitPointFull;

    /// <summary>Effects are still to come, so speed is not changed by any.</summary>
    public virtual float GetSpeedMultiplier() => 1f;

    /// <summary>Changes hit points up to full; answers the change made.</summary>
    public virtual float GainHitPoint(float value)
    {
        float amount = Math.Min(value, GetFullHitPoint() - hitPoint);
        hitPoint += amount;
        return amount;
    }

    /// <summary>Sets full and current hit points: to the value, to full plus it, or to full times it; any other mode refills.</summary>
    public void OverrideHitPoint(float value, OverrideMode mode)
    {
        switch (mode)
        {
            case OverrideMode.Replace: hitPointFull = value; break;
            case OverrideMode.Addition: hitPointFull += value; break;
            case OverrideMode.Multiply: hitPointFull *= value; break;
        }
        hitPoint = hitPointFull;
    }

    /// <summary>Drops every effect of the unit; effects are still to come.</summary>
    public virtual void ClearAllEffect()
    {
    }

    // ---- the calls of the pickups; attacks, effects and weapon groups are still to come ----

    /// <summary>A callback a unit runs once when it dies.</summary>
    public delegate void DestroyCallback();

    [RuntimeState] List<DestroyCallback>? _destroyCallbacks;

    /// <summary>Registers a callback for the unit's death; the death routine is still to come.</summary>
    public void SetDestroyCallback(DestroyCallback callback) => (_destroyCallbacks ??= new()).Add(callback);

    /// <summary>Takes an attack; the damage model is still to come.</summary>
    public virtual void ApplyAttack(AttackInstance aInstance)
    {
    }

    /// <summary>Takes a status effect; effects are still to come.</summary>
    public virtual void ApplyEffect(Effect? effect)
    {
    }

    /// <summary>Adds ammunition (every group when <paramref name="ammoID"/> is negative); weapon groups are still to come.</summary>
    public void GainAmmo(int ammoID, int value)
    {
    }

    /// <summary>Moves to the next weapon group, for a time when temporary; weapon groups are still to come.</summary>
    public void WeaponPowerUp(bool temporary, float temporaryTimer)
    {
    }

    /// <summary>Mounts a weapon on the current group; weapon groups are still to come.</summary>
    public void AddWeapon(WeaponInstance? weaponItem, bool replaceWeapon, bool temporary, float temporaryTimer)
    {
    }
}
