using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A shape on a scene object that queries find and contacts report. Its layer is the object's.
/// While enabled on an active object it is in the physics world; queries see its pose as it
/// stands, including moves and resizes made earlier in the same frame.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool isTrigger;

    // World membership and caches; a copy starts outside the world with a new number.
    [RuntimeState] internal int slot = -1;
    [RuntimeState] internal long creationNumber;
    [RuntimeState] internal bool dirty, rebind;
    [RuntimeState] internal WorldShape shape;
    [RuntimeState] internal int cellX0, cellZ0, cellX1, cellZ1;
    [RuntimeState] internal bool inGrid, inBigList;
    [RuntimeState] internal int gridId;
    [RuntimeState] internal RigidBody? attachedBody;
    [RuntimeState] internal int ignoreCount;

    private protected Collider() { }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Triggers report contacts but never block or push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Given when the collider is first created in a running scene; every ordering tie goes to the lower number.</summary>
    public long CreationNumber => creationNumber != 0 ? creationNumber : creationNumber = PhysicsWorld.NextCreationNumber();

    public int Layer => Object.Layer;

    /// <summary>In the physics world: enabled, on an active object, not destroyed.</summary>
    public bool IsInWorld => slot >= 0;

    /// <summary>The enabled body on this object or its nearest parent that has one.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            if (slot < 0) return PhysicsWorld.FindBody(this);
            PhysicsWorld.Sync();   // a new parent is picked up here, as a query would
            return attachedBody;
        }
    }

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds => CurrentShape().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var s = CurrentShape();
        return ShapeMath.ClosestPoint(s, point);
    }

    protected override void OnCreate()
    {
        if (creationNumber == 0) creationNumber = PhysicsWorld.NextCreationNumber();
    }

    protected override void OnEnable() => PhysicsWorld.Add(this);
    protected override void OnDisable() => PhysicsWorld.Remove(this);
    protected override void OnDestroyed() => PhysicsWorld.Forget(this);

    /// <summary>The shape in world space from the transform and the settings.</summary>
    internal abstract WorldShape ComputeShape();

    internal WorldShape CurrentShape()
    {
        if (slot < 0) return ComputeShape();
        PhysicsWorld.Sync();
        return shape;
    }

    private protected void ShapeChanged() => PhysicsWorld.MarkDirty(this);

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
