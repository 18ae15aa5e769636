using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// The colliders and bodies in the world, their world shapes and the broad phase, kept current
/// with the transforms; and the fixed step: integrate, separate, then contacts.
/// </summary>
internal static class PhysicsWorld
{
    internal static readonly List<Collider> colliders = new();
    internal static readonly List<RigidBody> bodies = new();
    static readonly List<Collider> dirty = new();
    static readonly ColliderList candidates = new();
    static PhysicsSettings? settings;
    static BroadPhaseGrid? grid;
    static long creationCounter;

    // Change tracking: every collider's transform and its parents tell the world of their
    // changes, which marks the colliders below. The world's own moves are known not to change
    // parents, so they skip looking for a new body.
    static readonly Action<Transform> onTransformChanged = TransformChanged;
    static readonly Action<SceneObject> onLayerChanged = LayerChanged;
    static bool moving;

    public static PhysicsSettings Settings => settings ??= LoadSettings();

    public static BroadPhaseGrid Grid => grid ??= new BroadPhaseGrid(Settings.cellSize);

    public static long NextCreationNumber() => ++creationCounter;

    static PhysicsSettings LoadSettings()
    {
        if (!ConfigAssets.Exists(PhysicsSettings.AssetName)) return new PhysicsSettings();
        try
        {
            return ConfigAssets.Load<PhysicsSettings>(PhysicsSettings.AssetName) ?? new PhysicsSettings();
        }
        catch (ConfigAssetException e)
        {
            Log.Error("physics settings: {0}; using the defaults", e.Message);
            return new PhysicsSettings();
        }
    }

    // ---- membership ----

    public static void Add(Collider c)
    {
        if (c.slot >= 0) return;
        c.slot = colliders.Count;
        colliders.Add(c);
        Watch(c.Transform);
        c.Object.layerListener = onLayerChanged;
        Bind(c, FindBody(c));
        Refresh(c);
    }

    public static void Remove(Collider c)
    {
        if (c.slot < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        colliders.RemoveAt(last);
        c.slot = -1;
        Grid.Remove(c);
        Bind(c, null);
    }

    /// <summary>A destroyed collider leaves the pair ignores it was part of.</summary>
    public static void Forget(Collider c)
    {
        if (c.ignoreCount > 0) PhysicsRules.ForgetPairs(c);
    }

    public static void AddBody(RigidBody b)
    {
        if (b.slot >= 0) return;
        b.slot = bodies.Count;
        bodies.Add(b);
        RebindBelow(b.Transform);
    }

    public static void RemoveBody(RigidBody b)
    {
        if (b.slot < 0) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[b.slot] = moved;
        moved.slot = b.slot;
        bodies.RemoveAt(last);
        b.slot = -1;
        RebindBelow(b.Transform);
    }

    static void RebindBelow(Transform t)
    {
        var o = t.Object;
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Collider c && c.slot >= 0) Bind(c, FindBody(c));
        for (int i = 0; i < t.ChildCount; i++) RebindBelow(t.GetChild(i));
    }

    static void Bind(Collider c, RigidBody? body)
    {
        if (ReferenceEquals(c.attachedBody, body)) return;
        c.attachedBody?.colliders.Remove(c);
        c.attachedBody = body;
        body?.colliders.Add(c);
    }

    public static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var o = t.Object;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is RigidBody b && b.slot >= 0) return b;
        }
        return null;
    }

    // ---- keeping shapes current ----

    public static void MarkDirty(Collider c)
    {
        // A collider from before a reset may still carry a slot; only the one in that slot counts.
        if (c.dirty || (uint)c.slot >= (uint)colliders.Count || colliders[c.slot] != c) return;
        c.dirty = true;
        dirty.Add(c);
    }

    static void Watch(Transform? t)
    {
        for (; t != null && t.changeListener != onTransformChanged; t = t.Parent) t.changeListener = onTransformChanged;
    }

    // A change that the world did not make itself may have been a new parent: a new body, and new parents to watch.
    static void TransformChanged(Transform t)
    {
        if (moving) return;
        Watch(t.Parent);
        MarkBelow(t, rebind: true);
    }

    // The grid keeps the layer bit in each entry: a new layer is placed again at the next sync.
    static void LayerChanged(SceneObject o)
    {
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Collider c) MarkDirty(c);
    }

    /// <summary>Brings every collider's world shape and cells up to date with the transforms.</summary>
    public static void Sync()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.dirty = false;
            if (c.slot >= 0) Refresh(c);
        }
        dirty.Clear();
    }

    static void Refresh(Collider c)
    {
        if (c.rebind)
        {
            c.rebind = false;
            Bind(c, FindBody(c));
        }
        c.shape = c.ComputeShape();
        Grid.Place(c);
    }

    /// <summary>A move made by the physics world or a navigation agent: it keeps the parents, so the body stays.</summary>
    public static void MoveOwned(Transform t, Vector3 position)
    {
        moving = true;
        t.Position = position;
        moving = false;
        MarkBelow(t, rebind: false);
    }

    public static void TurnOwned(Transform t, Quaternion rotation)
    {
        moving = true;
        t.Rotation = rotation;
        moving = false;
        MarkBelow(t, rebind: false);
    }

    static void MarkBelow(Transform t, bool rebind)
    {
        var o = t.Object;
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Collider c)
            {
                if (rebind && c.slot >= 0) c.rebind = true;
                MarkDirty(c);
            }
        for (int i = 0; i < t.ChildCount; i++) MarkBelow(t.GetChild(i), rebind);
    }

    /// <summary>Candidates whose boxes meet [min, max], in a list that the world reuses.</summary>
    internal static void Gather(Vector3 min, Vector3 max, int layerMask, ColliderList into) => Grid.Gather(min, max, layerMask, colliders, into);

    /// <summary>Candidates whose boxes come within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    internal static void GatherSphere(Vector3 centre, float radius, int layerMask, ColliderList into) => Grid.GatherSphere(centre, radius, layerMask, colliders, into);

    // ---- the step ----

    /// <summary>One fixed step: integrate dynamic bodies, push them apart, then out of static colliders, then report contacts.</summary>
    public static void Step()
    {
        JobBuffers.CheckHeld();
        if (colliders.Count == 0 && bodies.Count == 0 && !ContactSystem.HasContacts) return;
        float dt = Time.FixedStepSeconds;
        Sync();
        for (int i = 0; i < bodies.Count; i++) bodies[i].stepStart = bodies[i].Transform.Position;
        Integrate(dt);
        Sync();
        for (int i = 0; i < bodies.Count; i++) bodies[i].pushedInPass = -1;
        Separate();
        Sync();
        SeparateFromStatics();
        ContactSystem.Run();
    }

    static void Integrate(float dt)
    {
        float g = Settings.gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic) continue;
            var v = b.Velocity;
            if (b.UseGravity) v.Y += g * dt;
            float drag = b.Drag;
            if (drag > 0f) v *= MathF.Max(0f, 1f - drag * dt);
            v = b.Freeze(v);
            b.SetVelocityRaw(v);
            if (v != Vector3.Zero) MoveOwned(b.Transform, b.Transform.Position + v * dt);
            var w = b.AngularVelocity;
            if (w != Vector3.Zero)
            {
                float angle = w.Length() * dt * MathX.Rad2Deg;
                TurnOwned(b.Transform, MathX.AngleAxis(angle, w) * b.Transform.Rotation);
            }
        }
    }

    const int SeparationPasses = 4;
    const float MinDepth = 1e-5f;

    // The first pass looks at every dynamic body; later passes only at those that moved or were pushed in the pass before.
    static void Separate()
    {
        for (int pass = 0; pass < SeparationPasses; pass++)
        {
            bool moved = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.IsKinematic) continue;
                if (pass > 0 && b.pushedInPass != pass - 1) continue;
                for (int k = 0; k < b.colliders.Count; k++)
                {
                    var c = b.colliders[k];
                    if (c.IsTrigger) continue;
                    Gather(c.shape.Min, c.shape.Max, PhysicsRules.LayerRow(c.Object.Layer), candidates);
                    for (int j = 0; j < candidates.Count; j++)
                    {
                        var o = candidates[j];
                        // Static colliders are left to the last pass.
                        if (o == c || o.IsTrigger || o.attachedBody == null || ReferenceEquals(o.attachedBody, b) || o.slot < 0) continue;
                        if (!PhysicsRules.MayTouch(c, o)) continue;
                        if (!ShapeMath.Penetrate(c.shape, o.shape, out var n, out float depth) || depth < MinDepth) continue;
                        var ob = o.attachedBody;
                        bool otherMoves = ob != null && ob.IsDynamic;
                        float share = otherMoves ? ob!.EffectiveMass / (b.EffectiveMass + ob.EffectiveMass) : 1f;
                        if (Push(b, n, depth * share))
                        {
                            moved = true;
                            b.pushedInPass = pass;
                        }
                        if (otherMoves && Push(ob!, -n, depth * (1f - share)))
                        {
                            moved = true;
                            ob!.pushedInPass = pass;
                        }
                        Sync();
                    }
                }
            }
            if (!moved) break;
        }
    }

    // Static colliders have the last word: a body shoved by a mover may be left overlapping the mover,
    // never inside a wall. A body shoved deep into a wall would be pushed out the far side (or along a
    // frozen axis, not at all), so it goes back along its way from where the step began instead.
    static void SeparateFromStatics()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic) continue;
            for (int pass = 0; pass < SeparationPasses; pass++)
            {
                if (!DeepestStaticOverlap(b, out var n, out float depth)) break;
                // The least way out may also be along a frozen axis (up, for a tank deep in a wall): no way out at all.
                bool free = b.Freeze(n).LengthSquared() > 0.99f;
                bool towardStart = Vector3.Dot(n, b.stepStart - b.Transform.Position) >= 0f;
                if ((free && towardStart) || !BackAlongTheWay(b)) Push(b, n, depth);
                Sync();
            }
        }
    }

    static bool DeepestStaticOverlap(RigidBody b, out Vector3 normal, out float deepest)
    {
        normal = Vector3.Zero;
        deepest = 0f;
        for (int k = 0; k < b.colliders.Count; k++)
        {
            var c = b.colliders[k];
            if (c.IsTrigger) continue;
            Gather(c.shape.Min, c.shape.Max, PhysicsRules.LayerRow(c.Object.Layer), candidates);
            for (int j = 0; j < candidates.Count; j++)
            {
                var o = candidates[j];
                if (o.attachedBody != null || o.IsTrigger || o.slot < 0 || !PhysicsRules.MayTouch(c, o)) continue;
                if (!ShapeMath.Penetrate(c.shape, o.shape, out var n, out float depth) || depth < MinDepth || depth <= deepest) continue;
                deepest = depth;
                normal = n;
            }
        }
        return deepest > 0f;
    }

    // Halves the way back to the step's start until the nearest free point is found; false when the start itself is not free.
    static bool BackAlongTheWay(RigidBody b)
    {
        var from = b.Transform.Position;
        var to = b.stepStart;
        MoveTo(b, to);
        if (DeepestStaticOverlap(b, out _, out _))
        {
            MoveTo(b, from);
            return false;
        }
        float free = 1f, blocked = 0f;
        for (int i = 0; i < 12; i++)
        {
            float t = (free + blocked) * 0.5f;
            MoveTo(b, Vector3.Lerp(from, to, t));
            if (DeepestStaticOverlap(b, out _, out _)) blocked = t;
            else free = t;
        }
        MoveTo(b, Vector3.Lerp(from, to, free));
        var v = b.Velocity;
        var way = MathX.Normalize(to - from);
        float into = Vector3.Dot(v, way);
        if (into < 0f) b.SetVelocityRaw(b.Freeze(v - way * into));
        return true;
    }

    static void MoveTo(RigidBody b, Vector3 position)
    {
        MoveOwned(b.Transform, position);
        Sync();
    }

    /// <summary>Moves a body along the separation, less its frozen axes, and takes away its speed into the surface.</summary>
    static bool Push(RigidBody b, Vector3 normal, float distance)
    {
        var step = b.Freeze(normal * distance);
        if (step.LengthSquared() < MinDepth * MinDepth) return false;
        MoveOwned(b.Transform, b.Transform.Position + step);
        var v = b.Velocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0f) b.SetVelocityRaw(b.Freeze(v - normal * into));
        return true;
    }

    [StaticReset]
    static void Reset()
    {
        colliders.Clear();
        bodies.Clear();
        dirty.Clear();
        candidates.Clear();
        settings = null;
        grid = null;
        creationCounter = 0;
        moving = false;
    }
}
