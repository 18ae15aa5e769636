namespace Kordavan.Engine.TileMaps;

/// <summary>Fills (or with <see cref="clear"/> empties) a rectangle of cells; a width or height of 0 or less reaches the map's far edge.</summary>
public sealed class FillRectAction : BlueprintAction
{
    public int x;
    public int y;
    public int width;
    public int height;
    public bool clear;

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        int w = width > 0 ? width : grid.Width - x;
        int h = height > 0 ? height : grid.Height - y;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (clear) grid.Set(i, j, false);
                else run.Fill(grid, i, j);
    }

    public override BlueprintAction Clone() => (FillRectAction)MemberwiseClone();
}
