using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>
/// The look of a map ("MapStyle_*"): for each blueprint layer by name, the kind of build layer that
/// renders it with its tiles and scattered objects, and an optional ground under the map.
/// </summary>
public class MapStyleAsset
{
    public const string AssetPattern = "MapStyle_*";

    public AssetRef groundLayerPrefab;
    public List<MapStyleItem> items = new();

    /// <summary>Gives the generator a restyled copy of its asset; the style and the old asset stay as they are.</summary>
    public bool SetupGeneratorWithStyle(TileMapGenerator? generator, string worldName, bool keepAdjectiveBuildLayers)
    {
        if (generator == null || generator.Asset == null) return false;
        var copy = generator.Asset.Clone();
        generator.ClearWorldObject();
        copy.worldName = worldName;
        generator.Asset = copy;
        if (!keepAdjectiveBuildLayers) RemoveAdjectiveBuildLayers(copy);
        foreach (var item in items) item?.SetBuildLayer(copy);
        return true;
    }

    /// <summary>Removes every build layer that no item names.</summary>
    public void RemoveAdjectiveBuildLayers(TileMapAsset asset)
    {
        var unnamed = new List<BuildLayer>();
        foreach (var layer in asset.buildLayers)
            if (!items.Exists(i => i != null && i.blueprintLayerName == layer.layerName)) unnamed.Add(layer);
        foreach (var layer in unnamed) asset.buildLayers.Remove(layer);
    }
}
