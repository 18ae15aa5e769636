using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A* over a walkable grid: 8-connected, diagonals only where both side cells connect (no corner
/// cutting), octile heuristic, and the open cell with the lower f, then the lower h, then the
/// lower index goes first. When the goal cannot be reached, the path goes to the reached cell
/// with the lowest heuristic (octile distance to the goal), ties to the lower index. Its arrays
/// are kept between searches, so a search allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    // Costs in fixed point (a straight step is 10000, a diagonal 14142), so that equally long
    // paths tie exactly and the tie rules, not rounding, choose between them. One 64-bit key
    // orders by f, then h.
    struct Node
    {
        public ulong Key;
        public int Index;
        public int H;

        public Node(int f, int h, int index)
        {
            Key = ((ulong)(uint)f << 32) | (uint)h;
            Index = index;
            H = h;
        }
    }

    const int Straight = 10000, Diagonal = 14142;

    readonly NavGrid grid;
    readonly int[] g;
    readonly int[] parent;
    readonly int[] seen;     // generation when g was set
    readonly int[] closed;   // generation when expanded
    readonly int[] slot;     // where an open cell sits in the heap
    Node[] heap = new Node[256];
    int heapCount;
    int generation;
    readonly List<int> cells = new();
    readonly List<Vector3> points = new();

    // Neighbour k of a cell: orthogonal 0–3, diagonal 4–7. A cell's link bits say which of them
    // it may step to, corner rule and step heights included; the grid does not change, so they
    // are worked out once.
    [StaticCache("a fixed table, never written")]
    static readonly int[] StepX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    [StaticCache("a fixed table, never written")]
    static readonly int[] StepZ = { 0, 0, 1, -1, 1, 1, -1, -1 };
    readonly int[] offset = new int[8];
    readonly byte[] links;

    public PathFinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.Count;
        g = new int[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        slot = new int[n];
        links = new byte[n];
        for (int k = 0; k < 8; k++) offset[k] = StepZ[k] * grid.Width + StepX[k];
        for (int i = 0; i < n; i++) links[i] = Links(i);
    }

    byte Links(int i)
    {
        if (!grid.Walkable[i]) return 0;
        int w = grid.Width, x = i % w, z = i / w;
        int bits = 0;
        for (int k = 0; k < 8; k++)
        {
            int nx = x + StepX[k], nz = z + StepZ[k];
            if (!grid.InRange(nx, nz) || !grid.Connects(i, nz * w + nx)) continue;
            if (k >= 4)
            {
                int side1 = z * w + nx, side2 = nz * w + x;
                if (!grid.Connects(i, side1) || !grid.Connects(i, side2)) continue;
            }
            bits |= 1 << k;
        }
        return (byte)bits;
    }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="start"/> (on the area, in cell
    /// <paramref name="startCell"/>) toward <paramref name="goal"/>. With a goal cell it is complete
    /// when that cell is reached; otherwise, or when it cannot be, the path ends at the reachable
    /// point nearest the goal and is partial.
    /// </summary>
    public void Find(Vector3 start, int startCell, Vector3 goal, int goalCell, NavPath path)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        int w = grid.Width;
        int targetX = goalCell >= 0 ? goalCell % w : Math.Clamp(grid.CellX(goal.X), 0, w - 1);
        int targetZ = goalCell >= 0 ? goalCell / w : Math.Clamp(grid.CellZ(goal.Z), 0, grid.Depth - 1);
        heapCount = 0;
        g[startCell] = 0;
        parent[startCell] = -1;
        seen[startCell] = generation;
        int h0 = Heuristic(startCell, targetX, targetZ);
        Push(new Node(h0, h0, startCell));

        int reached = -1;
        int nearest = startCell;
        int nearestH = h0;
        while (heapCount > 0)
        {
            var node = Pop();
            int i = node.Index;
            if (closed[i] == generation) continue;
            closed[i] = generation;
            if (i == goalCell)
            {
                reached = i;
                break;
            }
            if (node.H < nearestH || (node.H == nearestH && i < nearest))
            {
                nearest = i;
                nearestH = node.H;
            }
            Expand(i, targetX, targetZ);
        }

        if (reached >= 0)
        {
            Trace(reached);
            Smooth(start, goal, path);
            path.Status = NavPathStatus.Complete;
            return;
        }
        Trace(nearest);
        Smooth(start, grid.NearestInCell(nearest, goal), path);
        path.Status = NavPathStatus.Partial;
    }

    void Expand(int i, int tx, int tz)
    {
        int m = links[i];
        if (m == 0) return;
        int w = grid.Width;
        int x = i % w, z = i / w;
        int gi = g[i];
        int gen = generation;
        for (int k = 0; k < 8; k++)
        {
            if ((m & (1 << k)) == 0) continue;
            int n = i + offset[k];
            if (closed[n] == gen) continue;
            int gn = gi + (k < 4 ? Straight : Diagonal);
            bool open = seen[n] == gen;
            if (open && gn >= g[n]) continue;
            seen[n] = gen;
            g[n] = gn;
            parent[n] = i;
            int dx = Math.Abs(x + StepX[k] - tx), dz = Math.Abs(z + StepZ[k] - tz);
            int h = dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
            if (open) SiftUp(slot[n], new Node(gn + h, h, n));
            else Push(new Node(gn + h, h, n));
        }
    }

    int Heuristic(int i, int tx, int tz)
    {
        int w = grid.Width;
        int dx = Math.Abs(i % w - tx), dz = Math.Abs(i / w - tz);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }

    void Trace(int end)
    {
        cells.Clear();
        for (int i = end; i >= 0; i = parent[i]) cells.Add(i);
        cells.Reverse();
    }

    // String pulling over the turns of the cell path (a straight run of cells adds nothing): from
    // each kept corner, walk ahead while the straight line to the next turn stays on the area;
    // the last turn that could be seen is the next corner.
    void Smooth(Vector3 start, Vector3 end, NavPath path)
    {
        points.Clear();
        points.Add(start);
        for (int i = 1; i < cells.Count - 1; i++)
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i]) points.Add(grid.Centre(cells[i]));
        points.Add(end);
        path.Clear();
        path.Add(start);
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            int next = anchor + 1;
            while (next + 1 < points.Count && grid.LineWalkable(points[anchor], points[next + 1])) next++;
            path.Add(points[next]);
            anchor = next;
        }
    }

    // ---- binary heap ordered by (f, h, index) ----

    static bool Before(in Node a, in Node b) => a.Key < b.Key || (a.Key == b.Key && a.Index < b.Index);

    void Push(Node node)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        SiftUp(heapCount++, node);
    }

    // Moves a node that got a better key up from position i; with no duplicates the heap holds the open set only.
    void SiftUp(int i, Node node)
    {
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Before(node, heap[up])) break;
            heap[i] = heap[up];
            slot[heap[i].Index] = i;
            i = up;
        }
        heap[i] = node;
        slot[node.Index] = i;
    }

    Node Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int c = r < heapCount && Before(heap[r], heap[l]) ? r : l;
            if (!Before(heap[c], last)) break;
            heap[i] = heap[c];
            slot[heap[i].Index] = i;
            i = c;
        }
        if (heapCount > 0)
        {
            heap[i] = last;
            slot[last.Index] = i;
        }
        return top;
    }
}
