using System.Numerics;
using System.Runtime.Intrinsics;

namespace Kordavan.Engine;

/// <summary>
/// A uniform grid over the ground plane (x–z, any height), hashed into a fixed set of buckets so
/// that it has no bounds. A collider sits in every cell its box covers; one that would cover more
/// than <see cref="BigCellCount"/> cells (floors, bounding volumes) sits in a separate list.
/// Each bucket keeps its colliders' boxes inline, so a scan reads memory in order and touches no
/// collider until its box has passed.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const int BigCellCount = 64;
    /// <summary>A query covering more cells than this walks every collider instead.</summary>
    public const int MaxQueryCells = 256;
    const int BucketCount = 4096;
    const float CellLimit = 1e6f;

    // Boxes as four-wide vectors, so a box test is two vector compares and no branch. The id
    // rides in the w lane of Min and the layer bit in the w lane of Max; queries put infinities
    // in their w lanes, so that lane always passes the compare (one set bit is never a NaN), and
    // the layer bit is tested against the query's mask beside it. Two entries fit in a cache line.
    struct Entry
    {
        public Vector128<float> Min, Max;

        public readonly int Id => Min.AsInt32().GetElement(3);

        public readonly int LayerBit => Max.AsInt32().GetElement(3);

        public static Entry Of(Vector3 min, Vector3 max, int id, int layerBit) => new()
        {
            Min = min.AsVector128().AsInt32().WithElement(3, id).AsSingle(),
            Max = max.AsVector128().AsInt32().WithElement(3, layerBit).AsSingle(),
        };
    }

    readonly Entry[][] buckets = new Entry[BucketCount][];
    readonly int[] bucketCounts = new int[BucketCount];
    // The layer bits present in each bucket (and the big list), so that a query passes over a
    // bucket holding none of its layers without reading its entries. A bit can outlive its last
    // entry until the next removal there; it only costs a scan.
    readonly int[] bucketLayers = new int[BucketCount];
    Entry[] big = Array.Empty<Entry>();
    int bigCount, bigLayers;
    readonly float inverseCell;
    Collider?[] items = new Collider?[64];
    int[] stamps = new int[64];
    int[] passed = new int[256];
    readonly Stack<int> freeIds = new();
    int idCount;
    int stamp;

    public BroadPhaseGrid(float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        for (int i = 0; i < BucketCount; i++) buckets[i] = Array.Empty<Entry>();
    }

    public float CellSize { get; }

    int Cell(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        if (!(c > -CellLimit)) return (int)-CellLimit;
        return c < CellLimit ? (int)c : (int)CellLimit;
    }

    static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));

    /// <summary>Puts a collider where its current shape lies; its entries only move when its cells changed.</summary>
    public void Place(Collider c)
    {
        int x0 = Cell(c.shape.Min.X), z0 = Cell(c.shape.Min.Z), x1 = Cell(c.shape.Max.X), z1 = Cell(c.shape.Max.Z);
        bool isBig = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > BigCellCount;
        int layerBit = 1 << c.Object.Layer;
        var entry = Entry.Of(c.shape.Min, c.shape.Max, c.gridId, layerBit);
        if (c.inGrid && isBig && c.inBigList)
        {
            Find(big, bigCount, c.gridId) = entry;
            bigLayers |= layerBit;
            return;
        }
        if (c.inGrid && !isBig && !c.inBigList && x0 == c.cellX0 && z0 == c.cellZ0 && x1 == c.cellX1 && z1 == c.cellZ1)
        {
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int b = Bucket(x, z);
                    Find(buckets[b], bucketCounts[b], c.gridId) = entry;
                    bucketLayers[b] |= layerBit;
                }
            return;
        }
        Remove(c);
        c.gridId = NewId(c);
        entry = Entry.Of(c.shape.Min, c.shape.Max, c.gridId, layerBit);
        c.inGrid = true;
        c.inBigList = isBig;
        c.cellX0 = x0; c.cellZ0 = z0; c.cellX1 = x1; c.cellZ1 = z1;
        if (isBig)
        {
            Append(ref big, ref bigCount, entry);
            bigLayers |= layerBit;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int b = Bucket(x, z);
                Append(ref buckets[b], ref bucketCounts[b], entry);
                bucketLayers[b] |= layerBit;
            }
    }


    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        int id = c.gridId;
        if (c.inBigList) RemoveFrom(ref big, ref bigCount, ref bigLayers, id);
        else
            for (int x = c.cellX0; x <= c.cellX1; x++)
                for (int z = c.cellZ0; z <= c.cellZ1; z++)
                {
                    int b = Bucket(x, z);
                    RemoveFrom(ref buckets[b], ref bucketCounts[b], ref bucketLayers[b], id);
                }
        items[id] = null;
        freeIds.Push(id);
    }

    int NewId(Collider c)
    {
        int id;
        if (freeIds.Count > 0) id = freeIds.Pop();
        else
        {
            id = idCount++;
            if (id == items.Length)
            {
                Array.Resize(ref items, id * 2);
                Array.Resize(ref stamps, id * 2);
            }
        }
        items[id] = c;
        stamps[id] = 0;
        return id;
    }

    static ref Entry Find(Entry[] entries, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Id == id) return ref entries[i];
        throw new InvalidOperationException("broad phase: a placed collider is missing from its cell");
    }

    void Append(ref Entry[] entries, ref int count, in Entry entry)
    {
        if (count == entries.Length) Move(ref entries, count, Math.Max(MinBucket, count * 2));
        entries[count++] = entry;
    }

    // Keeps the order of the rest: candidates come out in the order they went in.
    void RemoveFrom(ref Entry[] entries, ref int count, ref int layers, int id)
    {
        int rest = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Id != id)
            {
                rest |= entries[i].LayerBit;
                continue;
            }
            for (int j = i + 1; j < count; j++) rest |= entries[j].LayerBit;
            layers = rest;
            Array.Copy(entries, i + 1, entries, i, count - i - 1);
            count--;
            // An emptied cell hands its array back: cells that shots only pass through keep none, so
            // shots fanning out over new ground reuse the arrays of the ground they left.
            if (count == 0)
            {
                spares[BitOperations.Log2((uint)entries.Length)].Push(entries);
                entries = Array.Empty<Entry>();
            }
            else if (count <= entries.Length / 4 && entries.Length > MinBucket) Move(ref entries, count, entries.Length / 2);
            return;
        }
    }

    // Cells fill and empty as things move. Arrays change size through shared spares, growing
    // when full and shrinking at a quarter, so that in a steady scene the spares cover the
    // changes and nothing is allocated; only a new high of crowded or occupied cells allocates.
    const int MinBucket = 8;
    readonly Stack<Entry[]>[] spares = NewSpares();

    static Stack<Entry[]>[] NewSpares()
    {
        var s = new Stack<Entry[]>[32];
        // Room for many spares of the common sizes, so that handing arrays back never grows a stack.
        for (int i = 0; i < s.Length; i++) s[i] = new Stack<Entry[]>(i <= 6 ? BucketCount / 4 : 0);
        // A first stock of the sizes that busy cells take.
        for (int i = 0; i < 256; i++) s[4].Push(new Entry[16]);
        for (int i = 0; i < 64; i++) s[5].Push(new Entry[32]);
        for (int i = 0; i < 16; i++) s[6].Push(new Entry[64]);
        return s;
    }

    void Move(ref Entry[] entries, int count, int capacity)
    {
        var pool = spares[BitOperations.Log2((uint)capacity)];
        // Small arrays come in batches, so that the next few new highs find spares already made.
        if (pool.Count == 0)
            for (int i = capacity <= 64 ? 8 : 1; i > 0; i--) pool.Push(new Entry[capacity]);
        var next = pool.Pop();
        Array.Copy(entries, next, count);
        if (entries.Length > 0) spares[BitOperations.Log2((uint)entries.Length)].Push(entries);
        entries = next;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with each collider on a layer of <paramref name="layerMask"/>
    /// whose box meets [min, max], once. A query too wide for the grid walks <paramref name="all"/>.
    /// </summary>
    public void Gather(Vector3 min, Vector3 max, int layerMask, List<Collider> all, ColliderList into) =>
        Gather(min, max, default, -1f, layerMask, all, into);

    /// <summary>As <see cref="Gather(Vector3, Vector3, int, List{Collider}, ColliderList)"/> around a sphere, dropping boxes farther than its radius; the slack covers rounding, so nothing the exact test takes is dropped.</summary>
    public void GatherSphere(Vector3 centre, float radius, int layerMask, List<Collider> all, ColliderList into)
    {
        var r = new Vector3(radius);
        float size = MathF.Max(radius, MathF.Max(MathF.Abs(centre.X), MathF.Max(MathF.Abs(centre.Y), MathF.Abs(centre.Z))));
        float reach = radius + 1e-4f + size * 1e-5f;
        Gather(centre - r, centre + r, centre, reach * reach, layerMask, all, into);
    }

    void Gather(Vector3 min, Vector3 max, Vector3 centre, float reach2, int layerMask, List<Collider> all, ColliderList into)
    {
        into.Clear();
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells)
        {
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if ((layerMask & (1 << c.Object.Layer)) != 0 && Touches(c.shape.Min, c.shape.Max, min, max) && (reach2 < 0f || Vector3.DistanceSquared(centre, Vector3.Clamp(centre, c.shape.Min, c.shape.Max)) <= reach2)) into.Add(c);
            }
            return;
        }
        int s = ++stamp;
        if (s == int.MaxValue)
        {
            Array.Clear(this.stamps);
            stamp = s = 1;
        }
        var qMin = min.AsVector128().WithElement(3, float.NegativeInfinity);
        var qMax = max.AsVector128().WithElement(3, float.PositiveInfinity);
        var q = centre.AsVector128();
        if (reach2 < 0f)
        {
            q = Vector128<float>.Zero;
            reach2 = float.PositiveInfinity;
        }
        bool sphere = !float.IsPositiveInfinity(reach2);
        for (int x = x0; x <= x1; x++)
        {
            // A collider within reach is met in a cell that holds a point within reach, so cells
            // whose ground square lies beyond the reach can be passed over.
            float dx = sphere ? Gap1(centre.X, x * CellSize, (x + 1) * CellSize) : 0f;
            for (int z = z0; z <= z1; z++)
            {
                if (sphere)
                {
                    float dz = Gap1(centre.Z, z * CellSize, (z + 1) * CellSize);
                    if (dx * dx + dz * dz > reach2) continue;
                }
                int b = Bucket(x, z);
                if ((bucketLayers[b] & layerMask) == 0) continue;
                if (sphere) Collect(buckets[b], bucketCounts[b], qMin, qMax, q, reach2, layerMask, s, true, into);
                else Collect(buckets[b], bucketCounts[b], qMin, qMax, q, reach2, layerMask, s, false, into);
            }
        }
        if ((bigLayers & layerMask) != 0) Collect(big, bigCount, qMin, qMax, q, reach2, layerMask, 0, sphere, into);
    }

    // The box tests run without branches into a list of ids; only the (rare) repeats are branched on.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Collect(Entry[] entries, int n, Vector128<float> qMin, Vector128<float> qMax, Vector128<float> q, float reach2, int layerMask, int s, bool sphere, ColliderList into)
    {
        if (n == 0) return;
        if (passed.Length < n) passed = new int[Math.Max(n, passed.Length * 2)];
        var ids = passed;
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            var inside = Vector128.LessThanOrEqual(e.Min, qMax) & Vector128.GreaterThanOrEqual(e.Max, qMin);
            // 1 when all four lanes passed, the layer is on the mask and, for a sphere, the box is
            // within reach (reach2 − d2 has its sign bit set when not).
            int ok = (int)((inside.ExtractMostSignificantBits() + 1) >> 4);
            uint layer = (uint)(e.LayerBit & layerMask);
            ok &= (int)((layer | (0u - layer)) >> 31);
            if (sphere)
            {
                var d = q - Vector128.MinNative(Vector128.MaxNative(q, e.Min), e.Max);
                d *= d;
                float d2 = d.GetElement(0) + d.GetElement(1) + d.GetElement(2);
                ok &= (int)(~(uint)BitConverter.SingleToInt32Bits(reach2 - d2) >> 31);
            }
            ids[k] = e.Id;
            k += ok;
        }
        var stamps = this.stamps;
        var items = this.items;
        for (int i = 0; i < k; i++)
        {
            int id = ids[i];
            if (s != 0)
            {
                if (stamps[id] == s) continue;
                stamps[id] = s;
            }
            into.Add(items[id]!);
        }
    }

    static float Gap1(float v, float lo, float hi) => v < lo ? lo - v : v > hi ? v - hi : 0f;

    static bool Touches(Vector3 cmin, Vector3 cmax, Vector3 min, Vector3 max) =>
        cmin.X <= max.X && cmax.X >= min.X
        && cmin.Z <= max.Z && cmax.Z >= min.Z
        && cmin.Y <= max.Y && cmax.Y >= min.Y;
}

/// <summary>
/// A reusable list of colliders. The slots are structs, so filling it skips the type check that
/// storing into an array of a class type costs.
/// </summary>
internal sealed class ColliderList
{
    struct Slot
    {
        public Collider Value;
    }

    // Room for a crowded query from the start: growing is for worlds far busier than a battle.
    Slot[] slots = new Slot[512];

    public int Count { get; private set; }

    public Collider this[int index] => slots[index].Value;

    public void Clear() => Count = 0;

    public void Add(Collider c)
    {
        if (Count == slots.Length) Array.Resize(ref slots, Count * 2);
        slots[Count++].Value = c;
    }
}
