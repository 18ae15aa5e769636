namespace Kordavan.Engine.TileMaps;

/// <summary>A weighted tile set of a four-neighbour layer; weights of 0 or less are never drawn.</summary>
public sealed class TilePreset4
{
    public float weight = 1f;
    public TileSet4 tileSet = new();

    public TilePreset4 Clone() => new() { weight = weight, tileSet = tileSet.Clone() };
}
