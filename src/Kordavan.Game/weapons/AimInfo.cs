using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>Where a fire request is aimed.</summary>
public class AimInfo
{
    public Vector3 HitPoint;
    public Transform? TargetTransform;
    public Collider? Collider;
    public Unit? Unit;

    public AimInfo(Vector3 point) => HitPoint = point;

    public AimInfo(Unit? unit)
    {
        if (!unit.Exists()) return;
        Unit = unit;
        TargetTransform = unit!.Transform;
        HitPoint = unit.Transform.Position;
        Collider = unit.GetCollider();
    }
}
