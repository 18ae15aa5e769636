using System.Numerics;

namespace Kordavan.Engine;

/// <summary>One result of a ray or sphere cast.</summary>
public struct RaycastHit
{
    public Collider Collider;
    /// <summary>On the collider's surface: where the ray met it, or the surface point the cast sphere touched.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>How far the ray origin or the sphere centre travelled; 0 for a collider overlapped at the start.</summary>
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly RigidBody? Body => Collider.AttachedBody;

    public override readonly string ToString() => Fmt.Format("RaycastHit({0}, point {1}, distance {2})", Collider?.Name, Point, Distance);
}
