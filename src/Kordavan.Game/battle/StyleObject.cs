/*
 * Holds the authored settings for scattering objects on a map and writes them over an
 * ObjectBuildLayer when SetupBuildLayer is called. The copy runs one way, from this item into the
 * layer, so whatever the layer held in those fields is overwritten. The layer is changed in place
 * and handed back, and the blueprint layer contributes only its id. A setting added here has no
 * effect until SetupBuildLayer copies it as well.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>The settings of an object-scatter layer; each copies to the layer's field of the same meaning.</summary>
public class StyleObject : StyleItemBase
{
    public int assignLayer;
    public bool useSubdividedMap;
    public AssetRef prefab;
    public bool keepPrefabConnection = true;
    public bool instantiateChild;
    public bool selectFromPrefabList;
    public AssetRef childPrefab;
    public List<AssetRef> randomChildPrefabs = new();
    public int count;
    public float radius;
    public Vector3 globalPositionOffset;
    public Vector3 globalRotationOffset;
    public Vector3 globalScaleOffset;
    public Vector3 localPositionOffset;
    public Vector3 localRotationOffset;
    public Vector3 localScaleOffset;
    public bool rndPosition;
    public Vector3 minRndPosition;
    public Vector3 maxRndPosition;
    public bool rndScaling;
    public bool uniformScaling;
    public float minRndUniformScale;
    public float maxRndUniformScale;
    public Vector3 minRndScale;
    public Vector3 maxRndScale;
    public bool disableTileRotation;
    public bool rndRotation;
    public Vector3 minRndRotation;
    public Vector3 maxRndRotation;

    public override BuildLayer? SetupBuildLayer(BuildLayer? buildLayer, BlueprintLayer blueprintLayerData)
    {
        // The type pattern also fails for null, so a missing layer and a layer of another kind
        // both leave here before anything is written.
        if (buildLayer is not ObjectBuildLayer layer) return null;
        // The link to the blueprint layer is kept by id, so blueprintLayerData must not be null
        // once the layer matches.
        layer.blueprintLayerId = blueprintLayerData.id;
        layer.assignLayer = assignLayer;
        layer.useSubdividedMap = useSubdividedMap;
        layer.prefab = prefab;
        layer.keepPrefabConnection = keepPrefabConnection;
        layer.instantiateChild = instantiateChild;
        layer.selectFromPrefabList = selectFromPrefabList;
        layer.childPrefab = childPrefab;
        // The layer gets a list of its own, so adding or removing entries there leaves this item's
        // list alone; a null list arrives as an empty one.
        layer.randomChildPrefabs = new List<AssetRef>(randomChildPrefabs ?? new List<AssetRef>());
        layer.count = count;
        layer.radius = radius;
        layer.globalPositionOffset = globalPositionOffset;
        layer.globalRotationOffset = globalRotationOffset;
        layer.globalScaleOffset = globalScaleOffset;
        layer.localPositionOffset = localPositionOffset;
        layer.localRotationOffset = localRotationOffset;
        layer.localScaleOffset = localScaleOffset;
        layer.rndPosition = rndPosition;
        layer.minRndPosition = minRndPosition;
        layer.maxRndPosition = maxRndPosition;
        layer.rndScaling = rndScaling;
        layer.uniformScaling = uniformScaling;
        layer.minRndUniformScale = minRndUniformScale;
        layer.maxRndUniformScale = maxRndUniformScale;
        layer.minRndScale = minRndScale;
        layer.maxRndScale = maxRndScale;
        layer.disableTileRotation = disableTileRotation;
        layer.rndRotation = rndRotation;
        layer.minRndRotation = minRndRotation;
        layer.maxRndRotation = maxRndRotation;
        return layer;
    }
}
