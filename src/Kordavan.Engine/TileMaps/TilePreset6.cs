namespace Kordavan.Engine.TileMaps;

/// <summary>A weighted tile set of a six-neighbour layer; weights of 0 or less are never drawn.</summary>
public sealed class TilePreset6
{
    public float weight = 1f;
    public TileSet6 tileSet = new();

    public TilePreset6 Clone() => new() { weight = weight, tileSet = tileSet.Clone() };
}
