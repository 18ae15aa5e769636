using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>Where a fire request is aimed: a point, or a unit with its transform and collider.</summary>
public class AimInfo
{
    public Vector3 HitPoint;
    public Transform? TargetTransform;
    public Collider? Collider;
    public Unit? Unit;

    public AimInfo(Vector3 point) => HitPoint = point;

    /// <summary>An aim at a unit; left empty when the unit does not exist.</summary>
    public AimInfo(Unit? targetUnit)
    {
        if (!targetUnit.Exists()) return;
        Unit = targetUnit;
        TargetTransform = targetUnit.Transform;
        HitPoint = targetUnit.Transform.Position;
        Collider = targetUnit.GetCollider();
    }
}
