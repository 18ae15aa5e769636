namespace Kordavan.Engine.TileMaps;

/// <summary>
/// The templates of a four-neighbour tile layer, by the cell's filled side neighbours. Each is
/// authored for yaw 0; the layer turns it in steps of 90°. An empty slot falls back to
/// <see cref="fill"/>. Yaw 0: <see cref="edge"/> is open toward +z, <see cref="outerCorner"/>
/// toward +z and +x, <see cref="innerCorner"/> has its empty diagonal at +x+z, <see cref="end"/>
/// has its one neighbour at −z, <see cref="straight"/> runs along z.
/// </summary>
public sealed class TileSet4
{
    public AssetRef fill;
    public AssetRef edge;
    public AssetRef outerCorner;
    public AssetRef innerCorner;
    public AssetRef straight;
    public AssetRef end;
    public AssetRef single;
    /// <summary>Pieces of this set are never merged: for pieces whose details would stretch (stains, cracks).</summary>
    public bool noMerge;
    /// <summary>Fill pieces of this set take a random turn of a multiple of 90°, so repeated details do not line up.</summary>
    public bool randomTurn;

    public TileSet4 Clone() => (TileSet4)MemberwiseClone();

    public AssetRef Get(TileShape shape)
    {
        var slot = shape switch
        {
            TileShape.Edge => edge,
            TileShape.OuterCorner => outerCorner,
            TileShape.InnerCorner => innerCorner,
            TileShape.Straight => straight,
            TileShape.End => end,
            TileShape.Single => single,
            _ => fill,
        };
        return slot.IsEmpty ? fill : slot;
    }
}
