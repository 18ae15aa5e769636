namespace Kordavan.Engine.TileMaps;

/// <summary>A blueprint layer's cells: filled or empty, x along the map's width, y along its height (world z).</summary>
public sealed class TileGrid
{
    readonly bool[] cells;

    public TileGrid(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        cells = new bool[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }

    public bool InRange(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Whether the cell is filled; cells outside the grid read empty.</summary>
    public bool Get(int x, int y) => InRange(x, y) && cells[y * Width + x];

    public void Set(int x, int y, bool value)
    {
        if (InRange(x, y)) cells[y * Width + x] = value;
    }

    public void Clear() => Array.Clear(cells);

    public int CountFilled()
    {
        int n = 0;
        foreach (var c in cells) if (c) n++;
        return n;
    }
}
