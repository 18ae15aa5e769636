/*
 * Deals damage either directly or through a spawned object. Init can first replace aStats with a
 * scaled copy of the stats of the owner's first weapon. Apply then hits the target with runtime
 * stats built from aStats. With isCustomAbility set, Apply does nothing, and LaunchObj hands the
 * stats to the custom abilities on the object it spawns.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An ability that attacks, or hands its stats to the custom abilities of its launch object.</summary>
public class AbilityAttack : Ability
{
    public bool overrideAttackByWeapon;
    public float overrideMultiplier = 1f;
    public AttackStats aStats = new();
    public bool isCustomAbility;

    [RuntimeState] readonly List<CustomAbilityBase> _customAbilities = new();

    public override void Init(Unit? unitOwner)
    {
        base.Init(unitOwner);
        var weapon = GetFirstWeapon(unitOwner);
        if (overrideAttackByWeapon && weapon != null && weapon.GetRuntimeAttackStats() is { } stats)
        {
            // Scaling a clone leaves the object the weapon returned untouched, and a repeated Init
            // starts from the weapon again instead of compounding. Damage 10 to 20 with a
            // multiplier of 1.5 becomes 15 to 30.
            aStats = stats.Clone();
            aStats.damageMin *= overrideMultiplier;
            aStats.damageMax *= overrideMultiplier;
        }
    }

    /// <summary>The first weapon instance of the unit's current weapon group, or none.</summary>
    public static WeaponInstance? GetFirstWeapon(Unit? unit)
    {
        var group = unit.Exists() ? unit!.GetCurrentWeaponGroup() : null;
        if (group == null || group.weaponItems.Count == 0) return null;
        var instance = group.weaponItems[0].weaponInstance;
        return instance.Exists() ? instance : null;
    }

    public override void LaunchObj(Transform trans)
    {
        if (!launchObj.Exists()) return;
        var obj = ObjectPoolManager.Spawn(launchObj, GetPosition(trans), trans.Rotation);
        if (obj == null) return;
        // The list is a buffer reused between launches. Clearing it again at the end keeps it from
        // holding on to pooled objects.
        _customAbilities.Clear();
        obj.GetComponentsInChildren(_customAbilities, true);
        if (isCustomAbility)
            for (int i = 0; i < _customAbilities.Count; i++)
            {
                // Built from a new clone for each custom ability, so one that changes its stats
                // affects neither aStats nor its siblings.
                _customAbilities[i].attackStats = GetRuntimeAttackStats(aStats.Clone());
                _customAbilities[i].owner = trans;
            }
        if (autoDestroyLaunchObj)
        {
            // A launch object that is only a look has no custom ability to give it back.
            if (_customAbilities.Count > 0) _customAbilities[0].AutoDestroySelf(launchObjActiveDuration);
            else ObjectPoolManager.ReleaseObject(obj, launchObjActiveDuration);
        }
        _customAbilities.Clear();
    }

    /// <summary>An area attack spares the owner's side unless the battle lets shots hit friends.</summary>
    protected override bool AppliesInArea(Unit unit) =>
        GameManager.ShootObjectHitFriendly() || !owner.Exists() || unit.IsPlayer != owner!.IsPlayer;

    public override void Apply(Unit target)
    {
        if (isCustomAbility) return;
        var stats = GetRuntimeAttackStats(aStats.Clone());
        target.ApplyAttack(new AttackInstance(owner, stats));
    }

    public override Ability Clone()
    {
        var copy = new AbilityAttack();
        CopyTo(copy);
        return copy;
    }

    public override void CopyTo(Ability? target)
    {
        // The second test compares with the run-time type of this object: an AbilityShoot copied
        // onto a plain AbilityAttack stops here, so no half-filled copy results. An override
        // repeats the test because this return does not stop its caller.
        if (target is not AbilityAttack t || !GetType().IsInstanceOfType(target)) return;
        base.CopyTo(target);
        t.overrideAttackByWeapon = overrideAttackByWeapon;
        t.overrideMultiplier = overrideMultiplier;
        // A null aStats becomes default stats in the copy, and a clone keeps later scaling or
        // effect changes from reaching both abilities.
        t.aStats = (aStats ?? new AttackStats()).Clone();
        t.isCustomAbility = isCustomAbility;
    }
}
