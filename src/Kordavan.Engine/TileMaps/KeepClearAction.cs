namespace Kordavan.Engine.TileMaps;

/// <summary>
/// A named rectangle that no later action fills, in any layer but those of <see cref="allowLayers"/>;
/// its own layer's cells there are cleared, or filled when its own layer is allowed. Room actions
/// take every keep-clear rectangle as a room of their own.
/// </summary>
public sealed class KeepClearAction : BlueprintAction
{
    public string name = "";
    public int x;
    public int y;
    public int width = 1;
    public int height = 1;
    public List<string> allowLayers = new();

    public bool Contains(int cx, int cy) => cx >= x && cy >= y && cx < x + width && cy < y + height;

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        run.AddKeepClear(this);
        bool fill = allowLayers.Contains(run.CurrentLayerName);
        for (int j = y; j < y + height; j++)
            for (int i = x; i < x + width; i++)
                grid.Set(i, j, fill);
    }

    public override BlueprintAction Clone()
    {
        var copy = (KeepClearAction)MemberwiseClone();
        copy.allowLayers = new List<string>(allowLayers);
        return copy;
    }
}
