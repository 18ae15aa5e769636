/*
 * Emit scans the cells in row order, grows a run from each unclaimed piece, marks the run as taken
 * and appends one stretched placement for it. The marks stay in the caller's array, so an array
 * serves for one call.
 */
using System.Numerics;

namespace Kordavan.Engine.TileMaps;

// The tile layers' shared planning: a piece per cell, then straight runs of equal pieces merged.
static class TileLayerPlanner
{
    public struct Cell
    {
        public SceneObject? Template;
        public float Yaw;
        public bool Taken;
        public bool NoMerge;
    }

    public static void Emit(TileBuildContext ctx, Cell[] cells, int width, int height, bool merge, Func<int, int, Vector3> centre,
        Vector3 baseScale, Vector3 positionOffset, Vector3 rotationOffset, Vector3 scaleOffset, List<TilePlacement> into)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                ref var cell = ref cells[y * width + x];
                if (cell.Template == null || cell.Taken) continue;
                int runX = 1, runY = 1;
                // Stretching works along a tile's own axes, which line up with the grid only at
                // quarter turns.
                if (merge && !cell.NoMerge && cell.Yaw % 90f == 0f)
                {
                    while (x + runX < width && Same(cells[y * width + x + runX], cell)) runX++;
                    // Growth along y is tried only when none was found along x, so a run stays one
                    // cell wide.
                    if (runX == 1)
                        while (y + runY < height && Same(cells[(y + runY) * width + x], cell)) runY++;
                }
                for (int k = 0; k < runX; k++) cells[y * width + x + k].Taken = true;
                for (int k = 0; k < runY; k++) cells[(y + k) * width + x].Taken = true;
                var first = centre(x, y);
                var last = centre(x + runX - 1, y + runY - 1);
                // The midpoint centres the stretched piece: unit cells 2 to 4 have centres 2.5 and
                // 4.5, giving 3.5.
                var pos = (first + last) * 0.5f + positionOffset;
                var rot = MathX.Euler(rotationOffset + new Vector3(0f, cell.Yaw, 0f));
                var scale = baseScale * cell.Template.Transform.LocalScale + scaleOffset;
                int run = Math.Max(runX, runY);
                if (run > 1)
                {
                    // Stretch the tile's own axis that lies along the run.
                    bool quarter = ((int)MathF.Round(cell.Yaw / 90f) & 1) == 1;
                    // At a yaw of 90 or 270 the tile's local z lies along the map's x, so a run
                    // along x stretches Z instead.
                    bool alongLocalX = (runX > 1) != quarter;
                    if (alongLocalX) scale.X *= run;
                    else scale.Z *= run;
                }
                into.Add(new TilePlacement(cell.Template, pos, rot * cell.Template.Transform.LocalRotation, scale, null));
            }
        }
    }

    /// <summary>
    /// Only a needs the Taken and NoMerge tests, since Emit has already checked b.
    /// </summary>
    static bool Same(in Cell a, in Cell b) => !a.Taken && !a.NoMerge && a.Template == b.Template && a.Yaw == b.Yaw;
}
