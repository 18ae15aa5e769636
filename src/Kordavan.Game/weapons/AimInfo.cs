using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>Where a fire request is aimed; one per request, shared by every shot of it.</summary>
public class AimInfo
{
    public Vector3 HitPoint;
    public Transform? TargetTransform;
    public Collider? Collider;
    public Unit? Unit;

    public AimInfo(Vector3 point) => HitPoint = point;

    /// <summary>An aim at the unit where it stands now; empty when the unit is gone.</summary>
    public AimInfo(Unit? targetUnit)
    {
        if (!targetUnit.Exists()) return;
        var t = targetUnit.cachedTransform ?? targetUnit.Transform;
        Unit = targetUnit;
        TargetTransform = t;
        HitPoint = t.Position;
        Collider = targetUnit.GetCollider();
    }

    public AimInfo(RaycastHit hit)
    {
        HitPoint = hit.Point;
        Collider = hit.Collider;
        if (hit.Collider == null) return;
        TargetTransform = hit.Collider.Transform;
        Unit = hit.Collider.Object.GetComponent<Unit>();
    }
}
