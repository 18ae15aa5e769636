using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>One entry of a map style: the kind and settings of the build layer that renders one blueprint layer.</summary>
public class MapStyleItem
{
    public string blueprintLayerName = "";
    public BuildLayerType type = BuildLayerType.Tiles_4;
    public StyleTile4 styleTile4 = new();
    public StyleTile6 styleTile6 = new();
    public StyleObject styleObject = new();

    /// <summary>Renders this item's blueprint layer in the asset: the build layer of that name, of the item's kind, with its settings.</summary>
    public void SetBuildLayer(TileMapAsset asset)
    {
        foreach (var blueprint in asset.blueprintLayers)
        {
            if (blueprint.layerName != blueprintLayerName) continue;
            RemoveBuildLayerIfTypeMismatch(asset, blueprintLayerName);
            var layer = FindBuildLayer(asset, blueprintLayerName) ?? MakeNewBuildLayer(asset);
            if (layer == null) continue;
            layer.layerName = blueprintLayerName;
            SetupBuildLayer(layer, blueprint);
        }
    }

    /// <summary>Removes the first layer of that name not of the item's kind; false when one was removed.</summary>
    public bool RemoveBuildLayerIfTypeMismatch(TileMapAsset asset, string layerName)
    {
        for (int i = 0; i < asset.buildLayers.Count; i++)
        {
            var layer = asset.buildLayers[i];
            if (layer.layerName != layerName) continue;
            bool mismatch = type switch
            {
                BuildLayerType.Tiles_4 => layer is not TileBuildLayer4,
                BuildLayerType.Tiles_6 => layer is not TileBuildLayer6,
                BuildLayerType.Object => layer is not ObjectBuildLayer,
                _ => false,
            };
            if (!mismatch) continue;
            asset.buildLayers.RemoveAt(i);
            return false;
        }
        return true;
    }

    public BuildLayer? FindBuildLayer(TileMapAsset asset, string layerName) => asset.buildLayers.Find(l => l.layerName == layerName);

    /// <summary>A new layer of the item's kind with a fresh id, appended; null for an unknown kind.</summary>
    public BuildLayer? MakeNewBuildLayer(TileMapAsset asset)
    {
        BuildLayer? layer = type switch
        {
            BuildLayerType.Tiles_4 => new TileBuildLayer4(),
            BuildLayerType.Tiles_6 => new TileBuildLayer6(),
            BuildLayerType.Object => new ObjectBuildLayer(),
            _ => null,
        };
        if (layer == null) return null;
        layer.id = NewId();
        asset.buildLayers.Add(layer);
        return layer;
    }

    public void SetupBuildLayer(BuildLayer buildLayer, BlueprintLayer blueprintLayerData)
    {
        StyleItemBase? settings = type switch
        {
            BuildLayerType.Tiles_4 => styleTile4,
            BuildLayerType.Tiles_6 => styleTile6,
            BuildLayerType.Object => styleObject,
            _ => null,
        };
        settings?.SetupBuildLayer(buildLayer, blueprintLayerData);
    }

    // A GUID from the engine's random source, so a seeded run names its layers the same way.
    static string NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 16; i += 4) BitConverter.TryWriteBytes(bytes[i..], Rng.Shared.NextUInt());
        return new Guid(bytes).ToString();
    }
}
