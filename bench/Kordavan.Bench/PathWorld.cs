/*
 * Builds a fixed walled grid once and then answers one path query per FindOne call, walking round
 * a ring of start and goal pairs. The constructor places the walls, builds the navigation grid,
 * snaps the pairs onto it and runs warm-up queries, in that order, since each stage uses the one
 * before.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;

namespace Kordavan.Bench;

/// <summary>A 128 × 128-cell walkable grid with scattered walls and a set of start and goal pairs across it.</summary>
public sealed class PathWorld : IDisposable
{
    public const int Cells = 128;
    const float CellSize = 0.5f;
    readonly HeadlessHost host;
    /// <summary>
    /// One NavPath is passed to each query, so a caller gets only the success flag and not a path
    /// to keep.
    /// </summary>
    readonly NavPath path = new();
    readonly (Vector3 from, Vector3 to)[] pairs;
    int next;

    public PathWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        var rng = Rng.Create();
        float size = Cells * CellSize;
        for (int i = 0; i < 60; i++)
        {
            var wall = new SceneObject("wall" + i) { Layer = 13 };
            // With size 64 and rng.Value between 0 and 1, centres fall between 4 and 60, so a wall
            // 8 long stays within 0 to 64.
            wall.Transform.Position = new Vector3(4f + rng.Value * (size - 8f), 1f, 4f + rng.Value * (size - 8f));
            wall.AddComponent<BoxCollider>().Size = i % 2 == 0 ? new Vector3(8f, 2f, 0.5f) : new Vector3(0.5f, 2f, 8f);
        }
        // The obstacle mask 1 << 13 selects the layer given to the walls above; changing one
        // without the other would drop them from the grid.
        Navigation.Build(new NavBuildSettings
        {
            Min = Vector2.Zero,
            Max = new Vector2(size, size),
            CellSize = CellSize,
            ClearanceRadius = 0.5f,
            StepHeight = 0.3f,
            ObstacleLayers = 1 << 13,
        });
        pairs = new (Vector3, Vector3)[32];
        for (int i = 0; i < pairs.Length; i++)
        {
            // Opposite corners and edges, so every path crosses the grid.
            float t = i / (float)pairs.Length;
            // For i = 8, t is 0.25, so the path runs from (1, 0, 16.5) to (63, 0, 47.5), its
            // mirror through the centre.
            var from = i % 2 == 0 ? new Vector3(1f, 0f, 1f + t * (size - 2f)) : new Vector3(1f + t * (size - 2f), 0f, 1f);
            var to = new Vector3(size - from.X, 0f, size - from.Z);
            pairs[i] = (Snap(from), Snap(to));
        }
        // Two full rounds of the 32 pairs, which leaves next back at 0 for the first measured
        // query.
        for (int i = 0; i < 64; i++) FindOne();
    }

    /// <summary>
    /// Falls back to the unsnapped point when no walkable position is found within the search
    /// distance.
    /// </summary>
    static Vector3 Snap(Vector3 p) => Navigation.SamplePosition(p, 10f, Navigation.WalkableArea, out var hit) ? hit.Position : p;

    public int PairCount => pairs.Length;

    public bool FindOne()
    {
        var (from, to) = pairs[next];
        next = (next + 1) % pairs.Length;
        return Navigation.CalculatePath(from, to, Navigation.WalkableArea, path);
    }

    public void Dispose()
    {
        host.Dispose();
        LogCapture.Enabled = true;
    }
}
