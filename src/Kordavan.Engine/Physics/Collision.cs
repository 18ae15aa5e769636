using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// What a solid contact hook receives, seen from the receiving side: the other collider and its
/// body, where they touch, the normal pointing from the other collider toward the receiver, and
/// the receiver's velocity minus the other's.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public RigidBody? Body => Collider.AttachedBody;
    public Transform Transform => Collider.Transform;
    public SceneObject Object => Collider.Object;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
