namespace Kordavan.Engine.TileMaps;

/// <summary>
/// Fills <see cref="count"/> cells (or <see cref="fraction"/> of the eligible ones when the count
/// is 0 or less) at least <see cref="spacing"/> cells apart. Eligible cells are those filled in
/// <see cref="maskLayer"/> (any cell when empty), with all eight neighbours filled there too when
/// <see cref="requireOpenNeighbours"/>. Each pick grows a straight run of 1 to
/// <see cref="clusterLength"/> eligible cells. Gives up after a bounded number of tries.
/// </summary>
public sealed class ScatterAction : BlueprintAction
{
    public int count;
    public float fraction;
    public float spacing = 1f;
    public string maskLayer = "";
    public bool requireOpenNeighbours;
    public int clusterLength = 1;

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        var rng = run.Random;
        var mask = string.IsNullOrEmpty(maskLayer) ? null : run.GetGrid(maskLayer) ?? throw new InvalidOperationException($"scatter: no blueprint layer \"{maskLayer}\" has run before this one");
        var eligible = new List<int>();
        for (int j = 0; j < grid.Height; j++)
            for (int i = 0; i < grid.Width; i++)
                if (Eligible(run, mask, i, j)) eligible.Add(j * grid.Width + i);
        int want = count > 0 ? count : (int)(Math.Clamp(fraction, 0f, 1f) * eligible.Count);
        if (want <= 0 || eligible.Count == 0) return;
        var seeds = new List<(int X, int Y)>();
        float min2 = spacing * spacing;
        int tries = want * 20 + 50;
        while (seeds.Count < want && tries-- > 0)
        {
            int cell = eligible[rng.Range(0, eligible.Count)];
            int x = cell % grid.Width, y = cell / grid.Width;
            bool near = false;
            foreach (var s in seeds)
            {
                float dx = s.X - x, dy = s.Y - y;
                if (dx * dx + dy * dy < min2) { near = true; break; }
            }
            if (near) continue;
            seeds.Add((x, y));
            int len = rng.Range(1, Math.Max(1, clusterLength) + 1);
            bool alongX = rng.Value < 0.5f;
            for (int k = 0; k < len; k++)
            {
                int cx = alongX ? x + k : x, cy = alongX ? y : y + k;
                if (!Eligible(run, mask, cx, cy)) break;
                run.Fill(grid, cx, cy);
            }
        }
        if (seeds.Count < want)
            Log.Warning("tile map: scatter in \"{0}\" placed {1} of {2} after its tries ran out", run.CurrentLayerName, seeds.Count, want);
    }

    bool Eligible(BlueprintRun run, TileGrid? mask, int x, int y)
    {
        if (mask == null) return x >= 0 && y >= 0 && x < run.Width && y < run.Height && !run.IsKept(x, y);
        if (!mask.Get(x, y) || run.IsKept(x, y)) return false;
        if (!requireOpenNeighbours) return true;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (!mask.Get(x + dx, y + dy) || run.IsKept(x + dx, y + dy)) return false;
        return true;
    }

    public override BlueprintAction Clone() => (ScatterAction)MemberwiseClone();
}
