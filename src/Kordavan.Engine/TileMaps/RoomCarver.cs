namespace Kordavan.Engine.TileMaps;

// The room actions' shared work: filling rooms and the L-shaped corridors between them.
static class RoomCarver
{
    public static void FillRoom(BlueprintRun run, TileGrid grid, RoomRect r)
    {
        for (int j = r.Y; j < r.Y + r.Height; j++)
            for (int i = r.X; i < r.X + r.Width; i++)
                FillKeptToo(run, grid, i, j);
    }

    // Rooms and corridors join keep-clear rectangles, which lie open in this layer or in none:
    // a corridor may run through them, and must, where one is a room of the chain.
    static void FillKeptToo(BlueprintRun run, TileGrid grid, int x, int y)
    {
        if (!run.Fill(grid, x, y) && grid.InRange(x, y) && InsideKeepClearOpenHere(run, x, y)) grid.Set(x, y, true);
    }

    static bool InsideKeepClearOpenHere(BlueprintRun run, int x, int y)
    {
        foreach (var r in run.KeepClear)
            if (r.Contains(x, y) && r.allowLayers.Contains(run.CurrentLayerName)) return true;
        return false;
    }

    /// <summary>Horizontal from a's centre to b's column, then vertical to b's centre, <paramref name="width"/> cells wide, kept inside the margin.</summary>
    public static void Corridor(BlueprintRun run, TileGrid grid, RoomRect a, RoomRect b, int width, int margin)
    {
        int w = Math.Max(1, width);
        int ax = a.CentreX, ay = a.CentreY, bx = b.CentreX, by = b.CentreY;
        int lo = -(w - 1) / 2, hi = w / 2;
        for (int i = Math.Min(ax, bx) + lo; i <= Math.Max(ax, bx) + hi; i++)
            for (int d = lo; d <= hi; d++) Inside(run, grid, i, ay + d, margin);
        for (int j = Math.Min(ay, by) + lo; j <= Math.Max(ay, by) + hi; j++)
            for (int d = lo; d <= hi; d++) Inside(run, grid, bx + d, j, margin);
    }

    static void Inside(BlueprintRun run, TileGrid grid, int x, int y, int margin)
    {
        if (x < margin || y < margin || x >= grid.Width - margin || y >= grid.Height - margin) return;
        FillKeptToo(run, grid, x, y);
    }

    /// <summary>A room of random size within the bounds, its top-left in [x0, x1) × [y0, y1) as far as it fits.</summary>
    public static RoomRect RandomRoom(IRandomSource rng, int minSize, int maxSize, int x0, int x1, int y0, int y1)
    {
        int min = Math.Max(1, minSize), max = Math.Max(min, maxSize);
        int w = rng.Range(min, max + 1), h = rng.Range(min, max + 1);
        w = Math.Min(w, Math.Max(1, x1 - x0));
        h = Math.Min(h, Math.Max(1, y1 - y0));
        int x = x1 - w > x0 ? rng.Range(x0, x1 - w + 1) : x0;
        int y = y1 - h > y0 ? rng.Range(y0, y1 - h + 1) : y0;
        return new RoomRect(x, y, w, h);
    }

    public static void AddKeepClearRooms(BlueprintRun run, List<RoomRect> rooms)
    {
        foreach (var k in run.KeepClear) rooms.Add(new RoomRect(k.x, k.y, k.width, k.height));
    }
}
