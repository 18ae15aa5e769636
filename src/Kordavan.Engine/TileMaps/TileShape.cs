namespace Kordavan.Engine.TileMaps;

/// <summary>Which piece of a tile set a cell takes, from its filled neighbours.</summary>
public enum TileShape
{
    Fill,
    Edge,
    OuterCorner,
    InnerCorner,
    Straight,
    End,
    Single,
}
