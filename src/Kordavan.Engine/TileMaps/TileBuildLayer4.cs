/*
 * Plan works in two passes: it first stores a template and yaw for each filled cell, then lets
 * TileLayerPlanner.Emit merge equal neighbours and append the placements. The first pass must
 * finish before Emit runs, since merging looks ahead to later cells. Preset draws and random turns
 * share ctx.Random in row order, so their sequence decides the layout for a seed.
 */
using System.Numerics;

namespace Kordavan.Engine.TileMaps;

/// <summary>A build layer of four-neighbour tiles: each filled cell draws a preset by weight and takes the piece that fits its side neighbours.</summary>
public class TileBuildLayer4 : BuildLayer
{
    public List<TilePreset4> tilePresets = new();
    public bool scaleTileByCellSize = true;
    public bool scaleTileHeight = true;
    public bool mergeTiles = true;
    public Vector3 globalPositionOffset;
    public Vector3 globalRotationOffset;
    public Vector3 globalScalingOffset;

    public override BuildLayer Clone()
    {
        var copy = CloneBase<TileBuildLayer4>();
        copy.tilePresets = tilePresets.ConvertAll(static p => p.Clone());
        return copy;
    }

    internal override void Plan(TileBuildContext ctx, TileGrid grid, List<TilePlacement> into)
    {
        var presets = tilePresets;
        // Once this draw succeeds, the draws below also return a valid index; a null preset weighs
        // 0 and is never picked. The test itself uses up a random value, so removing it would
        // shift the later ones.
        if (TileBuildContext.DrawWeighted(ctx.Random, presets.Count, i => presets[i]?.weight ?? 0f) < 0)
        {
            Log.Warning("tile map: layer \"{0}\" has no tile preset of positive weight; it places nothing", layerName);
            return;
        }
        int w = grid.Width, h = grid.Height;
        var cells = new TileLayerPlanner.Cell[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!grid.Get(x, y)) continue;
                int p = TileBuildContext.DrawWeighted(ctx.Random, presets.Count, i => presets[i]?.weight ?? 0f);
                // Beyond the map, side neighbours read empty but diagonals count as filled, so the
                // map's border yields edges without also reporting missing diagonals.
                var (shape, yaw) = TileRules.Choose4(grid.Get(x, y + 1), grid.Get(x + 1, y), grid.Get(x, y - 1), grid.Get(x - 1, y),
                    grid.Get(x + 1, y + 1) || !grid.InRange(x + 1, y + 1), grid.Get(x + 1, y - 1) || !grid.InRange(x + 1, y - 1),
                    grid.Get(x - 1, y - 1) || !grid.InRange(x - 1, y - 1), grid.Get(x - 1, y + 1) || !grid.InRange(x - 1, y + 1));
                // Only the fill piece may turn freely, as the yaw of other shapes comes from their
                // neighbours.
                if (shape == TileShape.Fill && presets[p].tileSet.randomTurn) yaw = 90f * ctx.Random.Range(0, 4);
                var template = ctx.Resolve(presets[p].tileSet.Get(shape), layerName);
                cells[y * w + x] = new TileLayerPlanner.Cell { Template = template, Yaw = yaw, NoMerge = presets[p].tileSet.noMerge };
            }
        }
        float c = ctx.CellSize;
        var baseScale = scaleTileByCellSize ? new Vector3(c, scaleTileHeight ? c : 1f, c) : Vector3.One;
        TileLayerPlanner.Emit(ctx, cells, w, h, mergeTiles, (x, y) => new Vector3((x + 0.5f) * c, 0f, (y + 0.5f) * c),
            baseScale, globalPositionOffset, globalRotationOffset, globalScalingOffset, into);
    }
}
