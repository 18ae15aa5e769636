namespace Kordavan.Engine.TileMaps;

/// <summary>
/// The templates of a six-neighbour tile layer: <see cref="fill"/> with all six neighbours,
/// <see cref="single"/> with none, <see cref="edge"/> otherwise, authored open toward +z and
/// turned toward the first empty neighbour. An empty slot falls back to <see cref="fill"/>.
/// </summary>
public sealed class TileSet6
{
    public AssetRef fill;
    public AssetRef edge;
    public AssetRef single;
    /// <summary>Pieces of this set are never merged.</summary>
    public bool noMerge;

    public TileSet6 Clone() => (TileSet6)MemberwiseClone();

    public AssetRef Get(TileShape shape)
    {
        var slot = shape switch { TileShape.Edge => edge, TileShape.Single => single, _ => fill };
        return slot.IsEmpty ? fill : slot;
    }
}
