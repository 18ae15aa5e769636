using System.Numerics;
using System.Runtime.InteropServices;

namespace Kordavan.Engine;

/// <summary>
/// Queries into the physics world and its contact rules. Every query writes into a buffer that
/// the caller owns and allocates nothing. Results come nearest first: overlaps by the distance
/// from the query centre to the collider's nearest point (0 inside), casts by the distance
/// travelled; ties go to the collider whose centre is nearer to the query centre (the cast's
/// start), then to the lower creation number. A buffer that is too short gets the nearest
/// entries; entries past the returned count are left as they were. Layer mask bit i is layer i;
/// queries ignore the layer matrix and the pair ignores, which are contact rules.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>A cast ignores colliders the ray origin or the sphere is within this distance of at its start.</summary>
    public const float StartOverlapTolerance = 1e-4f;

    struct Entry
    {
        public Collider Collider;
        public float Key;
        public float Tie;
        public long Number;
        public Vector3 Point;
        public Vector3 Normal;
    }

    struct EntryOrder : IComparer<Entry>
    {
        public readonly int Compare(Entry a, Entry b)
        {
            int c = a.Key.CompareTo(b.Key);
            if (c != 0) return c;
            c = a.Tie.CompareTo(b.Tie);
            return c != 0 ? c : a.Number.CompareTo(b.Number);
        }
    }

    // Overlap results sort small records; the centre-distance tie is worked out only when two keys are equal.
    struct Near
    {
        public Collider Collider;
        public float Key;
    }

    struct NearOrder : IComparer<Near>
    {
        public Vector3 From;

        public readonly int Compare(Near a, Near b)
        {
            int c = a.Key.CompareTo(b.Key);
            if (c != 0) return c;
            c = Vector3.Distance(a.Collider.shape.Centre, From).CompareTo(Vector3.Distance(b.Collider.shape.Centre, From));
            return c != 0 ? c : a.Collider.creationNumber.CompareTo(b.Collider.creationNumber);
        }
    }

    static readonly ColliderList candidates = new();
    static readonly List<Entry> entries = new(256);
    static readonly List<Near> nears = new(256);

    public static PhysicsSettings Settings => PhysicsWorld.Settings;

    // ---- overlaps ----

    /// <summary>The colliders within <paramref name="radius"/> of <paramref name="centre"/>, nearest first.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        if (!CheckBuffer(results, "OverlapSphere") || layerMask == 0) return 0;
        if (!Finite(centre) || float.IsNaN(radius))
        {
            MisuseLog.Warn("overlap.nan", "OverlapSphere with a non-finite centre or radius finds nothing");
            return 0;
        }
        radius = NonNegative(radius, "OverlapSphere");
        PhysicsWorld.Sync();
        PhysicsWorld.GatherSphere(centre, radius, layerMask, candidates);
        nears.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            float d = ShapeMath.DistanceToPoint(c.shape, centre);
            if (d <= radius) nears.Add(new Near { Collider = c, Key = d });
        }
        return Write(results, centre);
    }

    /// <summary>The colliders that meet the box, nearest to its centre first.</summary>
    public static int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        if (!CheckBuffer(results, "OverlapBox") || layerMask == 0) return 0;
        if (!Finite(centre) || !Finite(halfExtents) || !float.IsFinite(rotation.W))
        {
            MisuseLog.Warn("overlapbox.nan", "OverlapBox with a non-finite centre, size or rotation finds nothing");
            return 0;
        }
        PhysicsWorld.Sync();
        var box = WorldShape.Box(centre, halfExtents, MathX.NormalizeRotation(rotation));
        PhysicsWorld.Gather(box.Min, box.Max, layerMask, candidates);
        nears.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Passes(c, layerMask, triggers) || !ShapeMath.Overlaps(box, c.shape, 0f)) continue;
            nears.Add(new Near { Collider = c, Key = ShapeMath.DistanceToPoint(c.shape, centre) });
        }
        return Write(results, centre);
    }

    /// <summary>Whether anything on the mask meets the box; no ordering, no buffer.</summary>
    public static bool CheckBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        if (layerMask == 0 || !Finite(centre) || !Finite(halfExtents)) return false;
        PhysicsWorld.Sync();
        var box = WorldShape.Box(centre, halfExtents, MathX.NormalizeRotation(rotation));
        PhysicsWorld.Gather(box.Min, box.Max, layerMask, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Passes(c, layerMask, triggers) && ShapeMath.Overlaps(box, c.shape, 0f)) return true;
        }
        return false;
    }

    // ---- casts ----

    /// <summary>The nearest collider along the ray, skipping those that contain its origin.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        CastNearest(origin, 0f, direction, out hit, maxDistance, layerMask, triggers, "Raycast");

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        CastNearest(ray.Origin, 0f, ray.Direction, out hit, maxDistance, layerMask, triggers, "Raycast");

    /// <summary>
    /// The first collider the sphere touches as its centre moves along the direction, skipping
    /// those it overlaps at the start: a sweep that begins touching a surface moves on. Radius 0 is a ray.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        CastNearest(origin, radius, direction, out hit, maxDistance, layerMask, triggers, "SphereCast");

    /// <summary>
    /// Every collider along the sweep, nearest first. Those overlapped at the start come first with
    /// distance 0, the normal against the direction and the point nearest to the start centre; with
    /// <paramref name="maxDistance"/> 0 it is an overlap test.
    /// </summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        if (!CheckBuffer(results, "SphereCastAll") || layerMask == 0) return 0;
        if (!CheckCast(origin, ref radius, ref direction, maxDistance, "SphereCastAll")) return 0;
        PhysicsWorld.Sync();
        GatherSweep(origin, radius, direction, maxDistance, layerMask);
        entries.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (ShapeMath.DistanceToPoint(c.shape, origin) <= radius + StartOverlapTolerance)
            {
                Add(c, 0f, origin, ShapeMath.ClosestPoint(c.shape, origin), -direction);
                continue;
            }
            if (maxDistance > 0f && ShapeMath.Cast(c.shape, origin, direction, radius, maxDistance, out float t))
            {
                ShapeMath.HitDetails(c.shape, origin, direction, radius, t, out var point, out var normal);
                Add(c, t, origin, point, normal);
            }
        }
        var span = CollectionsMarshal.AsSpan(entries);
        StructSort.Sort(span, new EntryOrder());
        int n = Math.Min(span.Length, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = new RaycastHit { Collider = span[i].Collider, Distance = span[i].Key, Point = span[i].Point, Normal = span[i].Normal };
        return n;
    }

    static bool CastNearest(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, string what)
    {
        hit = default;
        if (layerMask == 0 || !CheckCast(origin, ref radius, ref direction, maxDistance, what)) return false;
        PhysicsWorld.Sync();
        GatherSweep(origin, radius, direction, maxDistance, layerMask);
        Collider? best = null;
        float bestT = float.PositiveInfinity, bestTie = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (ShapeMath.DistanceToPoint(c.shape, origin) <= radius + StartOverlapTolerance) continue;
            float limit = best == null ? maxDistance : bestT;
            if (!ShapeMath.Cast(c.shape, origin, direction, radius, limit, out float t)) continue;
            float tie = Vector3.Distance(c.shape.Centre, origin);
            if (best != null && t == bestT && (tie > bestTie || (tie == bestTie && c.creationNumber > best.creationNumber))) continue;
            best = c;
            bestT = t;
            bestTie = tie;
        }
        if (best == null) return false;
        ShapeMath.HitDetails(best.shape, origin, direction, radius, bestT, out var point, out var normal);
        hit = new RaycastHit { Collider = best, Distance = bestT, Point = point, Normal = normal };
        return true;
    }

    static void GatherSweep(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask)
    {
        var r = new Vector3(radius);
        if (float.IsPositiveInfinity(maxDistance))
        {
            // Unbounded: walk everything, dropping what the ray's box cannot reach.
            candidates.Clear();
            var all = PhysicsWorld.colliders;
            for (int i = 0; i < all.Count; i++)
                if ((layerMask & (1 << all[i].Object.Layer)) != 0 && RayMeetsBox(origin, direction, all[i].shape.Min - r, all[i].shape.Max + r)) candidates.Add(all[i]);
            return;
        }
        var end = origin + direction * maxDistance;
        PhysicsWorld.Gather(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r, layerMask, candidates);
    }

    static bool RayMeetsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float tmin = 0f, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    // ---- contact rules ----

    /// <summary>Whether contacts between layers a and b are reported (symmetric; everything collides by default). A change ends current contacts of those layers with exit at the next step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31u || (uint)layerB > 31u)
        {
            Log.Warning("IgnoreLayerCollision: layers are 0 to 31, not {0} and {1}", layerA, layerB);
            return;
        }
        PhysicsRules.SetLayerRule(layerA, layerB, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31u && (uint)layerB <= 31u && PhysicsRules.LayersIgnored(layerA, layerB);

    /// <summary>Stops (or, with false, restores) contacts and separation between two colliders. Lifting it on an overlapping pair gives enter at the next step.</summary>
    public static void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (!a.Exists() || !b.Exists())
        {
            Log.Warning("IgnoreCollision with a collider that is null or destroyed");
            return;
        }
        if (a == b) return;
        PhysicsRules.SetPairRule(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider? a, Collider? b) => a.Exists() && b.Exists() && PhysicsRules.PairIgnored(a, b);

    // ---- helpers ----

    static bool Passes(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << c.Object.Layer)) != 0 && !(triggers == QueryTriggers.Ignore && c.IsTrigger);

    static void Add(Collider c, float key, Vector3 from, Vector3 point = default, Vector3 normal = default) =>
        entries.Add(new Entry { Collider = c, Key = key, Tie = Vector3.Distance(c.shape.Centre, from), Number = c.creationNumber, Point = point, Normal = normal });

    static int Write(Collider[] results, Vector3 from)
    {
        var span = CollectionsMarshal.AsSpan(nears);
        StructSort.Sort(span, new NearOrder { From = from });
        int n = Math.Min(span.Length, results.Length);
        if (results.GetType() == typeof(Collider[]))
        {
            // The array is exactly Collider[], so the store needs no per-element type check.
            ref var first = ref MemoryMarshal.GetArrayDataReference(results);
            for (int i = 0; i < n; i++) System.Runtime.CompilerServices.Unsafe.Add(ref first, i) = span[i].Collider;
        }
        else
            for (int i = 0; i < n; i++) results[i] = span[i].Collider;
        return n;
    }

    static bool CheckBuffer(Array? results, string what)
    {
        if (results == null)
        {
            MisuseLog.Warn(what + ".null", what + " without a result buffer finds nothing");
            return false;
        }
        if (results.Length == 0)
        {
            MisuseLog.Warn(what + ".empty", what + " with an empty result buffer finds nothing");
            return false;
        }
        return true;
    }

    static bool CheckCast(Vector3 origin, ref float radius, ref Vector3 direction, float maxDistance, string what)
    {
        if (!Finite(origin) || float.IsNaN(radius) || float.IsNaN(maxDistance))
        {
            MisuseLog.Warn(what + ".nan", what + " with a non-finite origin, radius or distance finds nothing");
            return false;
        }
        if (!Finite(direction) || (direction = MathX.Normalize(direction)) == Vector3.Zero)
        {
            MisuseLog.Warn(what + ".direction", what + " with a zero or non-finite direction finds nothing");
            return false;
        }
        if (maxDistance < 0f)
        {
            MisuseLog.Warn(what + ".distance", what + " with a negative distance finds nothing");
            return false;
        }
        radius = NonNegative(radius, what);
        return true;
    }

    static float NonNegative(float radius, string what)
    {
        if (radius >= 0f) return float.IsPositiveInfinity(radius) ? float.MaxValue : radius;
        MisuseLog.Warn(what + ".radius", what + " with a negative radius counts it as 0");
        return 0f;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [StaticReset]
    static void Reset()
    {
        candidates.Clear();
        entries.Clear();
        nears.Clear();
    }
}
