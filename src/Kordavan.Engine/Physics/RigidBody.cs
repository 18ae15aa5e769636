using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Makes the colliders on its object and below it a body. Kinematic bodies are moved only by
/// their transform; dynamic ones also by their velocity, gravity, drag, pushes and separation
/// from solid colliders, each step of the physics world.
/// </summary>
public sealed class RigidBody : Component
{
    bool isKinematic;
    bool useGravity = true;
    float mass = 1f;
    float drag;
    bool hasDrag;
    Vector3 velocity;
    Vector3 angularVelocity;
    RigidBodyConstraints constraints;

    [RuntimeState] internal int slot = -1;
    [RuntimeState] internal int pushedInPass = -1;
    /// <summary>Where the body stood when the current fixed step began: the side of a wall it came from.</summary>
    [RuntimeState] internal Vector3 stepStart;
    /// <summary>The world's colliders whose attached body this is.</summary>
    [RuntimeState] internal readonly List<Collider> colliders = new();

    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    public bool IsDynamic => !isKinematic;

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Shares separation between two dynamic bodies; values at or below 0 count as a tiny mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value;
    }

    /// <summary>Velocity lost per second, as a fraction; the physics settings' default drag unless set.</summary>
    public float Drag
    {
        get => hasDrag ? drag : PhysicsWorld.Settings.defaultDrag;
        set
        {
            drag = value;
            hasDrag = true;
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Finite(value) ? Freeze(value) : Vector3.Zero;
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = Finite(value) ? FreezeRotation(value) : Vector3.Zero;
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity = Freeze(velocity);
            angularVelocity = FreezeRotation(angularVelocity);
        }
    }

    public Vector3 Position => Transform.Position;

    protected override void OnEnable() => PhysicsWorld.AddBody(this);
    protected override void OnDisable() => PhysicsWorld.RemoveBody(this);

    /// <summary>An instant change of velocity that ignores mass. Kinematic bodies ignore it.</summary>
    public void AddVelocityChange(Vector3 change)
    {
        if (isKinematic) return;
        if (!Finite(change))
        {
            MisuseLog.Warn("body.velocity-change", "AddVelocityChange with a non-finite vector does nothing");
            return;
        }
        velocity = Freeze(velocity + change);
    }

    /// <summary>
    /// A push away from <paramref name="centre"/> as a velocity change of strength × (1 − d / radius),
    /// d being the distance from the centre to the body's nearest collider point. Nothing beyond the
    /// radius, for a strength or radius at or below 0, or when the body sits on the centre. A lift
    /// moves the centre down by that much for the direction, so the push also throws upward.
    /// </summary>
    public void AddExplosionPush(float strength, Vector3 centre, float radius, float upwardLift = 0f)
    {
        if (isKinematic) return;
        if (!(strength > 0f) || !(radius > 0f) || !Finite(centre) || !float.IsFinite(upwardLift)) return;
        float d = NearestDistance(centre);
        if (d > radius) return;
        var from = centre - new Vector3(0f, upwardLift, 0f);
        var dir = MathX.Normalize(Transform.Position - from);
        if (dir == Vector3.Zero) return;
        velocity = Freeze(velocity + dir * (strength * (1f - d / radius)));
    }

    /// <summary>Moves the body's object to <paramref name="position"/>; queries and the next step see it at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position))
        {
            MisuseLog.Warn("body.move", "MovePosition to a non-finite point does nothing");
            return;
        }
        PhysicsWorld.MoveOwned(Transform, position);
    }

    public void MoveRotation(Quaternion rotation) => PhysicsWorld.TurnOwned(Transform, rotation);

    float NearestDistance(Vector3 p)
    {
        float best = float.PositiveInfinity;
        if (slot >= 0)
        {
            PhysicsWorld.Sync();
            for (int i = 0; i < colliders.Count; i++)
            {
                float d = ShapeMath.DistanceToPoint(colliders[i].shape, p);
                if (d < best) best = d;
            }
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(Transform.Position, p) : best;
    }

    internal Vector3 Freeze(Vector3 v)
    {
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal Vector3 FreezeRotation(Vector3 w)
    {
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    internal float EffectiveMass => mass > 1e-6f && float.IsFinite(mass) ? mass : 1e-6f;

    internal void SetVelocityRaw(Vector3 v) => velocity = v;

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
