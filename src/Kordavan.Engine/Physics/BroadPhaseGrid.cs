using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A uniform grid over the ground plane (x–z, any height), hashed into a fixed set of buckets so
/// that it has no bounds. A collider sits in every cell its box covers; one that would cover more
/// than <see cref="BigCellCount"/> cells (floors, bounding volumes) sits in a separate list.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const int BigCellCount = 64;
    /// <summary>A query covering more cells than this walks every collider instead.</summary>
    public const int MaxQueryCells = 256;
    const int BucketCount = 4096;
    const float CellLimit = 1e6f;

    readonly List<Collider>[] buckets = new List<Collider>[BucketCount];
    readonly List<Collider> big = new();
    readonly float inverseCell;
    int stamp;

    public BroadPhaseGrid(float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        for (int i = 0; i < BucketCount; i++) buckets[i] = new List<Collider>(4);
    }

    public float CellSize { get; }

    int Cell(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        if (!(c > -CellLimit)) return (int)-CellLimit;
        return c < CellLimit ? (int)c : (int)CellLimit;
    }

    static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));

    /// <summary>Puts a collider where its current shape lies; nothing happens when its cells did not change.</summary>
    public void Place(Collider c)
    {
        int x0 = Cell(c.shape.Min.X), z0 = Cell(c.shape.Min.Z), x1 = Cell(c.shape.Max.X), z1 = Cell(c.shape.Max.Z);
        bool isBig = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > BigCellCount;
        if (c.inGrid && isBig && c.inBigList) return;
        if (c.inGrid && !isBig && !c.inBigList && x0 == c.cellX0 && z0 == c.cellZ0 && x1 == c.cellX1 && z1 == c.cellZ1) return;
        Remove(c);
        c.inGrid = true;
        c.inBigList = isBig;
        c.cellX0 = x0; c.cellZ0 = z0; c.cellX1 = x1; c.cellZ1 = z1;
        if (isBig)
        {
            big.Add(c);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                buckets[Bucket(x, z)].Add(c);
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.inBigList)
        {
            big.Remove(c);
            return;
        }
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int z = c.cellZ0; z <= c.cellZ1; z++)
                buckets[Bucket(x, z)].Remove(c);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> each collider whose box meets [min, max], once. A query
    /// too wide for the grid walks <paramref name="all"/>.
    /// </summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> all, List<Collider> into)
    {
        into.Clear();
        int s = ++stamp;
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells)
        {
            for (int i = 0; i < all.Count; i++)
                if (Touches(all[i], min, max)) into.Add(all[i]);
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var bucket = buckets[Bucket(x, z)];
                for (int i = 0; i < bucket.Count; i++)
                {
                    var c = bucket[i];
                    if (c.queryStamp == s) continue;
                    c.queryStamp = s;
                    if (Touches(c, min, max)) into.Add(c);
                }
            }
        }
        for (int i = 0; i < big.Count; i++)
            if (Touches(big[i], min, max)) into.Add(big[i]);
    }

    static bool Touches(Collider c, Vector3 min, Vector3 max) =>
        c.shape.Min.X <= max.X && c.shape.Max.X >= min.X
        && c.shape.Min.Y <= max.Y && c.shape.Max.Y >= min.Y
        && c.shape.Min.Z <= max.Z && c.shape.Max.Z >= min.Z;
}
