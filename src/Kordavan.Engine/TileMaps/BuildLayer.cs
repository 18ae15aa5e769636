using System.Text.Json.Serialization;

namespace Kordavan.Engine.TileMaps;

/// <summary>
/// Turns the filled cells of one blueprint layer into objects under a child of the world named
/// <see cref="layerName"/> + "_layer". <see cref="assignLayer"/> is a layer mask: 0 keeps each
/// template's own layer, any other value puts the objects on the layer of its lowest set bit.
/// </summary>
public abstract class BuildLayer
{
    public string layerName = "";
    public bool active = true;
    public string id = "";
    /// <summary>The id of the blueprint layer this layer renders.</summary>
    public string blueprintLayerId = "";
    public int assignLayer;
    /// <summary>Kept for the content; it changes nothing at run time.</summary>
    public bool keepPrefabConnection = true;

    /// <summary>0 to 1 while the layer is being built.</summary>
    [JsonIgnore, RuntimeState]
    public float Progress;

    public abstract BuildLayer Clone();

    internal abstract void Plan(TileBuildContext context, TileGrid grid, List<TilePlacement> into);

    /// <summary>The object layer of <see cref="assignLayer"/>: -1 keeps the template's own.</summary>
    public int AssignedObjectLayer()
    {
        if (assignLayer == 0) return -1;
        return System.Numerics.BitOperations.TrailingZeroCount(assignLayer);
    }

    protected T CloneBase<T>() where T : BuildLayer
    {
        var copy = (T)MemberwiseClone();
        copy.Progress = 0f;
        return copy;
    }
}
