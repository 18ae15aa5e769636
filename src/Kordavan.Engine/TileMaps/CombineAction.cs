/*
 * Compares each cell of this layer with the same cell of a named layer and changes this grid in
 * place; Copy only adds cells, while Subtract and Intersect only clear them.
 */
namespace Kordavan.Engine.TileMaps;

/// <summary>Mixes the cells of an earlier blueprint layer into this one: copy, subtract or intersect.</summary>
public sealed class CombineAction : BlueprintAction
{
    public string layer = "";
    public CombineMode mode;

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        // The named grid must already be in the run, so the order of layers matters.
        var other = run.GetGrid(layer) ?? throw new InvalidOperationException($"combine: no blueprint layer \"{layer}\" has run before this one");
        for (int j = 0; j < grid.Height; j++)
            for (int i = 0; i < grid.Width; i++)
            {
                bool o = other.Get(i, j);
                switch (mode)
                {
                    // Copying goes through run.Fill and respects keep-clear rectangles; clearing
                    // writes to the grid directly.
                    case CombineMode.Copy: if (o) run.Fill(grid, i, j); break;
                    case CombineMode.Subtract: if (o) grid.Set(i, j, false); break;
                    case CombineMode.Intersect: if (!o) grid.Set(i, j, false); break;
                }
            }
    }

    public override BlueprintAction Clone() => (CombineAction)MemberwiseClone();
}
