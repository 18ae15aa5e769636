using System.Numerics;

namespace Kordavan.Engine;

/// <summary>The walkable grid: cells on the ground plane, each walkable or not, at a height.</summary>
internal sealed class NavGrid
{
    public readonly float MinX, MinZ, CellSize, StepHeight;
    public readonly int Width, Depth;
    public readonly bool[] Walkable;
    public readonly float[] Height;

    public NavGrid(in NavBuildSettings s)
    {
        CellSize = s.CellSize;
        StepHeight = s.StepHeight;
        MinX = MathF.Min(s.Min.X, s.Max.X);
        MinZ = MathF.Min(s.Min.Y, s.Max.Y);
        Width = Math.Max(1, (int)MathF.Ceiling((MathF.Max(s.Min.X, s.Max.X) - MinX) / CellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling((MathF.Max(s.Min.Y, s.Max.Y) - MinZ) / CellSize - 1e-4f));
        Walkable = new bool[Width * Depth];
        Height = new float[Width * Depth];
    }

    public int Count => Width * Depth;

    public int Index(int x, int z) => z * Width + x;

    public bool InRange(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InRange(x, z) && Walkable[z * Width + x];

    public int CellX(float x) => (int)MathF.Floor((x - MinX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - MinZ) / CellSize);

    public Vector3 Centre(int index)
    {
        int x = index % Width, z = index / Width;
        return new Vector3(MinX + (x + 0.5f) * CellSize, Height[index], MinZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The walkable cell under a point, or −1.</summary>
    public int WalkableCellAt(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return IsWalkable(x, z) ? Index(x, z) : -1;
    }

    /// <summary>
    /// The point of a cell's square nearest to <paramref name="p"/>, at the cell's height. A cell
    /// owns its lower edges; on the upper ones the point stays a hair inside, so that it looks up
    /// as this cell and not its neighbour.
    /// </summary>
    public Vector3 NearestInCell(int index, Vector3 p)
    {
        int x = index % Width, z = index / Width;
        float inset = CellSize * 1e-4f;
        float x0 = MinX + x * CellSize, z0 = MinZ + z * CellSize;
        return new Vector3(MathX.Clamp(p.X, x0, x0 + CellSize - inset), Height[index], MathX.Clamp(p.Z, z0, z0 + CellSize - inset));
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>, searched ring by ring around the point's cell; ties go to the lower cell index.</summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 point, out float distance, out int cell)
    {
        point = default;
        distance = float.PositiveInfinity;
        cell = -1;
        int cx = Math.Clamp(CellX(p.X), -1 - Width, 2 * Width), cz = Math.Clamp(CellZ(p.Z), -1 - Depth, 2 * Depth);
        // The cell under the point answers the point itself, unless another is strictly nearer.
        int own = IsWalkable(cx, cz) ? Index(cx, cz) : -1;
        if (own >= 0)
        {
            cell = own;
            point = new Vector3(p.X, Height[own], p.Z);
            distance = MathF.Abs(p.Y - Height[own]);
        }
        int maxRing = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (Width - 1))), Math.Max(Math.Abs(cz), Math.Abs(cz - (Depth - 1))));
        for (int k = 0; k <= maxRing; k++)
        {
            float ringMin = (k - 1) * CellSize;
            if (ringMin > maxDistance || ringMin > distance) break;
            int x0 = cx - k, x1 = cx + k, z0 = cz - k, z1 = cz + k;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
            {
                if (z == z0 || z == z1)
                {
                    for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++) Consider(Index(x, z), own, p, ref point, ref distance, ref cell);
                    continue;
                }
                if (x0 >= 0 && x0 < Width) Consider(Index(x0, z), own, p, ref point, ref distance, ref cell);
                if (x1 >= 0 && x1 < Width) Consider(Index(x1, z), own, p, ref point, ref distance, ref cell);
            }
        }
        return cell >= 0 && distance <= maxDistance;
    }

    void Consider(int i, int own, Vector3 p, ref Vector3 point, ref float distance, ref int cell)
    {
        if (!Walkable[i] || i == own) return;
        var q = NearestInCell(i, p);
        float d = Vector3.Distance(p, q);
        if (d < distance || (d == distance && i < cell && cell != own))
        {
            distance = d;
            point = q;
            cell = i;
        }
    }

    /// <summary>Whether neighbouring cells connect: both walkable and no higher step between them than the step height.</summary>
    public bool Connects(int from, int to) => Walkable[to] && MathF.Abs(Height[to] - Height[from]) <= StepHeight + 1e-4f;

    /// <summary>
    /// Whether the straight line from a to b on the ground plane stays on the walkable area: every
    /// cell it crosses connects to the one before, and where it passes exactly through a cell
    /// corner, both cells beside the corner do too (no corner cutting).
    /// </summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        int x = CellX(a.X), z = CellZ(a.Z);
        int ex = CellX(b.X), ez = CellZ(b.Z);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = MinX + (x + (stepX > 0 ? 1 : 0)) * CellSize, nextZ = MinZ + (z + (stepZ > 0 ? 1 : 0)) * CellSize;
        float tMaxX = stepX != 0 ? (nextX - a.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? (nextZ - a.Z) / dz : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            int here = Index(x, z);
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (tMaxX > 1f) break;
                // Through a corner: both side cells must be passable, then the diagonal one.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                int side1 = Index(x + stepX, z), side2 = Index(x, z + stepZ);
                if (!Connects(here, side1) || !Connects(here, side2)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                if (!IsWalkable(x, z) || !Connects(side1, Index(x, z))) return false;
                continue;
            }
            if (tMaxX < tMaxZ)
            {
                if (tMaxX > 1f) break;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > 1f) break;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z) || !Connects(here, Index(x, z))) return false;
        }
        return true;
    }
}
