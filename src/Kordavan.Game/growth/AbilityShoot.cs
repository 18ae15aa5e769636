/*
 * Replaces the direct hit of AbilityAttack with a pooled shot. Init settles the shoot object, its
 * own or else that of the owner's first weapon if ranged, and prepares the pool. Apply spawns the
 * shot at the turret, or at the owner without one, and launches it with a copy of the hit. A
 * missing target, shoot object or owner means no shot.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An ability that fires a shot from its owner's turret.</summary>
public class AbilityShoot : AbilityAttack
{
    public SceneObject? shootObject;
    /// <summary>
    /// Measured in the local space of the source transform, so the offset turns with the turret.
    /// </summary>
    public Vector3 shootPosOffset = new(0f, 1f, 0f);
    /// <summary>
    /// Created at the first shot and refilled for each later one. CopyTo leaves it out, so clones
    /// do not share a hit.
    /// </summary>
    AttackInstance? _hit;

    public override void Init(Unit? unitOwner)
    {
        base.Init(unitOwner);
        if (!shootObject.Exists() && GetFirstWeapon(unitOwner) is RangeWeaponInstance ranged && ranged.rangeSetting?.shootObject.Exists() == true)
            shootObject = ranged.rangeSetting.shootObject;
        if (shootObject.Exists()) ObjectPoolManager.InitPool(shootObject!, 1);
    }

    public Transform? GetShootObjectSrcTransform()
    {
        if (!owner.Exists()) return null;
        return owner!.turretObj.Exists() ? owner.turretObj : owner.Transform;
    }

    public override void Apply(Unit target)
    {
        if (!target.Exists() || !shootObject.Exists()) return;
        var src = GetShootObjectSrcTransform();
        // A non-null source also proves that the owner exists, which the launch below relies on.
        if (src == null) return;
        var point = src.TransformPoint(shootPosOffset);
        _hit ??= new AttackInstance(null, new AttackStats());
        _hit.ResetTo(owner, aStats);
        var stats = GetRuntimeAttackStats(_hit.aStats);
        // The runtime stats may come back as the same object or as another one; in the second case
        // the values must be copied into the hit, or the shot would carry the unmodified stats.
        if (!ReferenceEquals(stats, _hit.aStats)) stats.CopyTo(_hit.aStats);
        // Pooled, unlike a plain copy per shot, so the battle does not allocate a shot per use; the
        // shot takes its own copy of the hit, reused from launch to launch.
        var obj = ObjectPoolManager.Spawn(shootObject, point, src.Rotation);
        var shot = obj?.GetComponent<ShootObjectBase>();
        if (shot == null) return;
        shot.Shoot(owner!.Object.Layer, GetRange(), src, shot.TakeAttackCopy(_hit), null);
    }

    public override Ability Clone()
    {
        var copy = new AbilityShoot();
        CopyTo(copy);
        return copy;
    }

    public override void CopyTo(Ability? target)
    {
        if (target is not AbilityShoot t || !GetType().IsInstanceOfType(target)) return;
        base.CopyTo(target);
        t.shootObject = shootObject;
        t.shootPosOffset = shootPosOffset;
    }

    public override void ChangeEffect(int newID) => aStats.effectID = newID;
}
