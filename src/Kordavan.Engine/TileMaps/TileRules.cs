namespace Kordavan.Engine.TileMaps;

/// <summary>The neighbour rules of the tile layers: which piece a cell takes and how it is turned.</summary>
public static class TileRules
{
    /// <summary>
    /// The four-neighbour piece and its yaw (degrees) for the filled state of the side neighbours
    /// (north +z, east +x, south −z, west −x) and, for the inner corner, the diagonals.
    /// </summary>
    public static (TileShape Shape, float Yaw) Choose4(bool n, bool e, bool s, bool w, bool ne = true, bool se = true, bool sw = true, bool nw = true)
    {
        int count = (n ? 1 : 0) + (e ? 1 : 0) + (s ? 1 : 0) + (w ? 1 : 0);
        switch (count)
        {
            case 4:
                if (!ne) return (TileShape.InnerCorner, 0f);
                if (!se) return (TileShape.InnerCorner, 90f);
                if (!sw) return (TileShape.InnerCorner, 180f);
                if (!nw) return (TileShape.InnerCorner, 270f);
                return (TileShape.Fill, 0f);
            case 3:
                return (TileShape.Edge, !n ? 0f : !e ? 90f : !s ? 180f : 270f);
            case 2:
                if (n && s) return (TileShape.Straight, 0f);
                if (e && w) return (TileShape.Straight, 90f);
                // Outer corner: open sides at yaw 0 are +z and +x.
                if (!n && !e) return (TileShape.OuterCorner, 0f);
                if (!e && !s) return (TileShape.OuterCorner, 90f);
                if (!s && !w) return (TileShape.OuterCorner, 180f);
                return (TileShape.OuterCorner, 270f);
            case 1:
                return (TileShape.End, s ? 0f : w ? 90f : n ? 180f : 270f);
            default:
                return (TileShape.Single, 0f);
        }
    }

    // Six neighbours of cell (x, y) in rows offset by half a cell: odd rows sit half a cell
    // toward +x. Order: east, north-east, north-west, west, south-west, south-east; the yaw of
    // each direction seen from the cell's centre.
    [StaticCache("a fixed table of directions")]
    static readonly float[] hexYaw = { 90f, 30f, 330f, 270f, 210f, 150f };

    /// <summary>The cell's six neighbours in the order east, north-east, north-west, west, south-west, south-east.</summary>
    public static void Neighbours6(int x, int y, Span<(int X, int Y)> result)
    {
        int shift = (y & 1) == 1 ? 0 : -1;
        result[0] = (x + 1, y);
        result[1] = (x + 1 + shift, y + 1);
        result[2] = (x + shift, y + 1);
        result[3] = (x - 1, y);
        result[4] = (x + shift, y - 1);
        result[5] = (x + 1 + shift, y - 1);
    }

    /// <summary>The six-neighbour piece and its yaw: fill with all six, single with none, else the edge turned toward the first empty neighbour.</summary>
    public static (TileShape Shape, float Yaw) Choose6(ReadOnlySpan<bool> filled)
    {
        int count = 0, firstEmpty = -1;
        for (int i = 0; i < 6; i++)
        {
            if (filled[i]) count++;
            else if (firstEmpty < 0) firstEmpty = i;
        }
        if (count == 6) return (TileShape.Fill, 0f);
        if (count == 0) return (TileShape.Single, 0f);
        return (TileShape.Edge, hexYaw[firstEmpty]);
    }
}
