namespace Kordavan.Engine.TileMaps;

/// <summary>
/// The state of one run of the blueprint layers: the seeded source every action draws from, the
/// grids of the layers run so far and the keep-clear rectangles laid down.
/// </summary>
public sealed class BlueprintRun
{
    readonly Dictionary<string, TileGrid> grids = new(StringComparer.Ordinal);
    readonly List<KeepClearAction> keepClear = new();

    public BlueprintRun(int width, int height, IRandomSource random)
    {
        Width = width;
        Height = height;
        Random = random;
    }

    public int Width { get; }
    public int Height { get; }
    public IRandomSource Random { get; }

    /// <summary>The name of the layer whose actions are running.</summary>
    public string CurrentLayerName { get; internal set; } = "";

    public IReadOnlyList<KeepClearAction> KeepClear => keepClear;

    /// <summary>Arrows that linear-room actions have laid down, in order.</summary>
    public List<TileMapArrow> Arrows { get; } = new();

    /// <summary>The grid of a layer run so far (or running); null for none.</summary>
    public TileGrid? GetGrid(string layerName) => grids.TryGetValue(layerName, out var g) ? g : null;

    internal void AddGrid(string layerName, TileGrid grid) => grids[layerName] = grid;

    public void AddKeepClear(KeepClearAction rect)
    {
        if (!keepClear.Contains(rect)) keepClear.Add(rect);
    }

    /// <summary>Whether a keep-clear rectangle stops the current layer from filling the cell.</summary>
    public bool IsKept(int x, int y)
    {
        foreach (var r in keepClear)
            if (r.Contains(x, y) && !r.allowLayers.Contains(CurrentLayerName)) return true;
        return false;
    }

    /// <summary>Fills the cell unless it lies outside the grid or in a keep-clear rectangle closed to this layer.</summary>
    public bool Fill(TileGrid grid, int x, int y)
    {
        if (!grid.InRange(x, y) || IsKept(x, y)) return false;
        grid.Set(x, y, true);
        return true;
    }
}
