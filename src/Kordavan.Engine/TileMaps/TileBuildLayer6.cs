/*
 * Plan picks a preset for each filled cell, reads its six neighbours to choose shape and yaw, and
 * stores the piece in a row-ordered array. TileLayerPlanner.Emit then turns that array into
 * placements, using the centre function given here to apply the shift of odd rows. Cells left
 * empty keep a null template, which Emit skips.
 */
using System.Numerics;

namespace Kordavan.Engine.TileMaps;

/// <summary>
/// A build layer of six-neighbour tiles: rows one cell apart, odd rows shifted half a cell toward
/// +x, each filled cell taking the piece that fits its six neighbours (<see cref="TileRules.Choose6"/>).
/// </summary>
public class TileBuildLayer6 : BuildLayer
{
    public List<TilePreset6> tilePresets = new();
    public bool scaleTileByCellSize = true;
    public bool mergeTiles = true;
    public Vector3 globalPositionOffset;
    public Vector3 globalRotationOffset;
    public Vector3 globalScalingOffset;

    public override BuildLayer Clone()
    {
        var copy = CloneBase<TileBuildLayer6>();
        copy.tilePresets = tilePresets.ConvertAll(static p => p.Clone());
        return copy;
    }

    internal override void Plan(TileBuildContext ctx, TileGrid grid, List<TilePlacement> into)
    {
        var presets = tilePresets;
        // Stops here when no weight is positive, because DrawWeighted would return -1 and
        // presets[p] below would fail.
        if (TileBuildContext.DrawWeighted(ctx.Random, presets.Count, i => presets[i]?.weight ?? 0f) < 0)
        {
            Log.Warning("tile map: layer \"{0}\" has no tile preset of positive weight; it places nothing", layerName);
            return;
        }
        int w = grid.Width, h = grid.Height;
        var cells = new TileLayerPlanner.Cell[w * h];
        // Both buffers are allocated once, outside the loops, because stackalloc memory is
        // released only when the method returns; each filled cell overwrites all six entries.
        Span<(int X, int Y)> around = stackalloc (int, int)[6];
        Span<bool> filled = stackalloc bool[6];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!grid.Get(x, y)) continue;
                int p = TileBuildContext.DrawWeighted(ctx.Random, presets.Count, i => presets[i]?.weight ?? 0f);
                TileRules.Neighbours6(x, y, around);
                // Neighbours beyond the map read empty, so border cells get border pieces.
                for (int k = 0; k < 6; k++) filled[k] = grid.Get(around[k].X, around[k].Y);
                var (shape, yaw) = TileRules.Choose6(filled);
                cells[y * w + x] = new TileLayerPlanner.Cell { Template = ctx.Resolve(presets[p].tileSet.Get(shape), layerName), Yaw = yaw, NoMerge = presets[p].tileSet.noMerge };
            }
        }
        float c = ctx.CellSize;
        var baseScale = scaleTileByCellSize ? new Vector3(c, c, c) : Vector3.One;
        // With a cell size of 2, cell (2, 1) lies in an odd row and is centred at x = (2 + 0.5 +
        // 0.5) * 2 = 6, z = 3.
        TileLayerPlanner.Emit(ctx, cells, w, h, mergeTiles, (x, y) => new Vector3((x + 0.5f + ((y & 1) == 1 ? 0.5f : 0f)) * c, 0f, (y + 0.5f) * c),
            baseScale, globalPositionOffset, globalRotationOffset, globalScalingOffset, into);
    }
}
