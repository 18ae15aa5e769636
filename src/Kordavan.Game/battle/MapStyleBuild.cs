using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>
/// One styled build of one or more generators: each gets a restyled copy of its asset for the
/// build and its own asset back at the end; <see cref="OnBuildComplete"/> follows the last one.
/// </summary>
public class MapStyleBuild : Component
{
    public delegate void OnMapStyleBuildCompleteEvent(MapStyleBuild build);

    public MapStyleAsset? mapStyleAsset;
    public bool enableGroundLayer = true;
    public bool keepAdjectiveBuildLayers;
    public bool findGeneratorListFromScene;
    public Transform? previewRoot;
    public List<TileMapGenerator> generatorList = new();
    public List<string> excludeLayersName = new();
    public OnMapStyleBuildCompleteEvent? OnBuildComplete;

    [RuntimeState] readonly HashSet<TileMapGenerator> _waitingForCompleteSet = new();
    [RuntimeState] public Dictionary<TileMapGenerator, TileMapAsset> generatorToAssetDict = new();
    [RuntimeState] int _totalBuildStep;

    /// <summary>Starts one styled build; false, changing nothing, when it is refused.</summary>
    public bool BuildMap(TileMapGenerator? generator, string worldName)
    {
        if (mapStyleAsset == null)
        {
            Log.Error("MapStyle未指定");
            return false;
        }
        if (generator == null)
        {
            Log.Error("MapStyleBuild: 没有指定地图生成器");
            return false;
        }
        if (generator.Asset == null)
        {
            Log.Error("MapStyleBuild: 地图生成器没有配置 {0}", generator.Object.Name);
            return false;
        }
        if (generatorToAssetDict.ContainsKey(generator))
        {
            Log.Warning("正在生成, 需要避免同一时间, 重复生成");
            return false;
        }
        generatorToAssetDict[generator] = generator.Asset;
        generator.DestroyAllBuildLayers();
        // The restyled copy makes a new world: the old one, with the ground of the last build, goes too,
        // so a rebuilt map has one ground, not two fighting for the same pixels.
        if (generator.WorldObject is { } oldWorld) Objects.DestroyNow(oldWorld);
        _waitingForCompleteSet.Add(generator);
        mapStyleAsset.SetupGeneratorWithStyle(generator, worldName, keepAdjectiveBuildLayers);
        foreach (var layer in generator.Asset!.buildLayers) layer.active = !excludeLayersName.Contains(layer.layerName);
        generator.BlueprintLayersComplete += OnBlueprintLayersComplete;
        CalculateTotalBuildStep(generator);
        generator.RunAllBlueprintLayers();
        return true;
    }

    /// <summary>Builds several generators at once, naming their worlds worldName + "_world_" + index.</summary>
    public void BuildMaps(List<TileMapGenerator> generators)
    {
        if (_waitingForCompleteSet.Count != 0)
        {
            Log.Info("正在生成, 跳过");
            return;
        }
        for (int i = 0; i < generators.Count; i++)
        {
            var g = generators[i];
            BuildMap(g, (g?.Asset?.worldName ?? "") + "_world_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>0 in the blueprint stage, then (1 + layers done + the current layer's progress) / (active layers + 1).</summary>
    public float GetBuildProgress()
    {
        if (_waitingForCompleteSet.Count == 0)
        {
            Log.Info("正在生成, 跳过");
            return 0f;
        }
        TileMapGenerator? g = null;
        foreach (var first in _waitingForCompleteSet) { g = first; break; }
        if (g == null) return 0f;
        if (_totalBuildStep == 0) return 1f;
        float done = g.ExecutedBlueprintLayerCount == g.BlueprintLayerCount ? 1f : 0f;
        done += g.ExecutedBuildLayerCount;
        if (g.CurrentBuildLayer is { } current) done += current.Progress;
        return done / _totalBuildStep;
    }

    public void CalculateTotalBuildStep(TileMapGenerator generator)
    {
        int active = 0;
        if (generator.Asset != null)
            foreach (var layer in generator.Asset.buildLayers)
                if (layer.active) active++;
        _totalBuildStep = 1 + active;
    }

    public void OnBlueprintLayersComplete(TileMapGenerator generator)
    {
        generator.BlueprintLayersComplete -= OnBlueprintLayersComplete;
        generator.BuildLayersComplete += InvokeOnBuildLayersComplete;
        generator.RunAllBuildLayers(true);
        BuildGroundLayer(generator);
        if (previewRoot != null && generator.WorldObject is { } world) world.SetParent(previewRoot, true);
    }

    public void InvokeOnBuildLayersComplete(TileMapGenerator generator)
    {
        generator.BuildLayersComplete -= InvokeOnBuildLayersComplete;
        if (generatorToAssetDict.TryGetValue(generator, out var original))
        {
            generator.Asset = original;
            generatorToAssetDict.Remove(generator);
        }
        _waitingForCompleteSet.Remove(generator);
        if (_waitingForCompleteSet.Count == 0) OnBuildComplete?.Invoke(this);
    }

    public void BuildGroundLayer(TileMapGenerator generator)
    {
        if (!enableGroundLayer || mapStyleAsset == null || mapStyleAsset.groundLayerPrefab.IsEmpty) return;
        if (generator.WorldObject is not { } world) return;
        var template = Catalogue.IsTemplate(mapStyleAsset.groundLayerPrefab.Key) ? Catalogue.LoadTemplate(mapStyleAsset.groundLayerPrefab.Key) : null;
        if (template == null)
        {
            Log.Warning("MapStyleBuild: ground template \"{0}\" is not registered", mapStyleAsset.groundLayerPrefab.Key);
            return;
        }
        var ground = Objects.Instantiate(template, world.Transform, keepWorld: true)!;
        ground.Transform.Position = generator.MapCentre;
    }
}
