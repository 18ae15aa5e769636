using System.Numerics;

namespace Kordavan.Engine.TileMaps;

/// <summary>A direction marker of a linear-room chain: a cell position (cell units, fractional) and the turn along the chain.</summary>
public struct TileMapArrow
{
    public float x;
    public float y;
    public Quaternion rotation;
}
