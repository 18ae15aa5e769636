/*
 * Fills each cell that lies nearer than the thickness to any edge, leaving out those that run.Fill
 * refuses; a 5 by 4 grid with thickness 1 keeps a 3 by 2 middle.
 */
namespace Kordavan.Engine.TileMaps;

/// <summary>Fills a ring of <see cref="thickness"/> cells along the map's edge.</summary>
public sealed class BorderAction : BlueprintAction
{
    public int thickness = 1;

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        // Zero or a negative thickness still gives one cell.
        int t = Math.Max(1, thickness);
        for (int j = 0; j < grid.Height; j++)
            for (int i = 0; i < grid.Width; i++)
                if (i < t || j < t || i >= grid.Width - t || j >= grid.Height - t) run.Fill(grid, i, j);
    }

    public override BlueprintAction Clone() => (BorderAction)MemberwiseClone();
}
