/*
 * Carries the settings of a six-neighbour tile layer and writes them into a TileBuildLayer6,
 * rebuilding its preset list from the weighted tile sets.
 */
using System.Numerics;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>The settings of a six-neighbour tile layer.</summary>
public class StyleTile6 : StyleItemBase
{
    /// <summary>A weighted tile set.</summary>
    public class TitleItem
    {
        public float weight = 1f;
        public TileSet6 tile = new();
    }

    public List<TitleItem>? tiles;
    public int assignLayer;
    public bool scaleTileByCellSize = true;
    public bool mergeTiles = true;
    public bool keepPrefabConnection = true;
    public Vector3 globalPositionOffset;
    public Vector3 globalRotationOffset;
    public Vector3 globalScalingOffset;

    public override BuildLayer? SetupBuildLayer(BuildLayer? buildLayer, BlueprintLayer blueprintLayerData)
    {
        if (buildLayer is not TileBuildLayer6 layer) return null;
        layer.blueprintLayerId = blueprintLayerData.id;
        layer.scaleTileByCellSize = scaleTileByCellSize;
        layer.mergeTiles = mergeTiles;
        layer.keepPrefabConnection = keepPrefabConnection;
        layer.globalPositionOffset = globalPositionOffset;
        layer.globalRotationOffset = globalRotationOffset;
        layer.globalScalingOffset = globalScalingOffset;
        // The layer's existing list is emptied and reused, so a second set-up replaces the presets
        // instead of doubling them.
        layer.tilePresets ??= new List<TilePreset6>();
        layer.tilePresets.Clear();
        // A null list leaves the layer without presets and null items are skipped: three items
        // with one null give two presets. An item without a tile set still counts, with a new
        // TileSet6, and the others pass on a clone instead of their own set.
        if (tiles != null)
            foreach (var item in tiles)
                if (item != null) layer.tilePresets.Add(new TilePreset6 { weight = item.weight, tileSet = item.tile?.Clone() ?? new TileSet6() });
        layer.assignLayer = assignLayer;
        return layer;
    }
}
