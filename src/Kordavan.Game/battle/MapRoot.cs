using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The root of a stage map: it names the parent of the map's spawners, its style and the build
/// layers to leave out, runs the styled build of its generator and announces the end of it.
/// </summary>
public class MapRoot : Component
{
    public delegate void OnMapStyleBuildCompleteEvent(MapRoot map);

    public Transform? spawnersRoot;
    public MapStyleAsset? mapStyleAsset;
    public List<string> excludeLayersName = new();
    public TileMapGenerator? mapGenerator;
    public OnMapStyleBuildCompleteEvent? OnBuildComplete;

    [RuntimeState] MapStyleBuild? _tempStyleBuild;
    [RuntimeState] bool _buildCompleted;

    readonly List<UnitSpawner> _spawners = new();

    /// <summary>Whether a style build is running for this map.</summary>
    public bool IsBuilding => _tempStyleBuild != null;

    public void BuildMap(bool enableGroundLayer) => BuildMap(mapStyleAsset, enableGroundLayer);

    public void BuildMap(MapStyleAsset? style, bool enableGroundLayer)
    {
        if (mapGenerator == null || !mapGenerator.IsAlive) mapGenerator = GetComponentInChildren<TileMapGenerator>();
        DestroyTempStyleBuild();
        FixSpawnersAxis();
        var build = Object.AddComponent<MapStyleBuild>();
        _tempStyleBuild = build;
        build.mapStyleAsset = style;
        build.enableGroundLayer = enableGroundLayer;
        foreach (var name in excludeLayersName) build.excludeLayersName.Add(name);
        build.OnBuildComplete = OnStyleBuildComplete;
        _buildCompleted = false;
        if (!build.BuildMap(mapGenerator, mapGenerator?.Asset?.worldName ?? "")) DestroyTempStyleBuild();
    }

    public void OnStyleBuildComplete(MapStyleBuild build)
    {
        DestroyTempStyleBuild();
        _buildCompleted = true;
        OnBuildComplete?.Invoke(this);
    }

    /// <summary>The style build's progress while it runs; else 1 once built, 0 before.</summary>
    public virtual float GetBuildProgress()
    {
        if (_tempStyleBuild != null) return _tempStyleBuild.GetBuildProgress();
        return _buildCompleted ? 1f : 0f;
    }

    TileMapAsset? Geometry => (mapGenerator != null ? mapGenerator : GetComponentInChildren<TileMapGenerator>(includeInactive: true))?.Asset;

    /// <summary>The map centre: root position + (cellSize × mapWidth / 2, 0, cellSize × mapHeight / 2).</summary>
    public Vector3 GetPosition()
    {
        var size = GetSize();
        return Transform.Position + new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
    }

    public Vector2 GetSize() => Geometry is { } a ? new Vector2(a.cellSize * a.mapWidth, a.cellSize * a.mapHeight) : Vector2.Zero;

    public Transform GetSpawnersRoot() => spawnersRoot ?? Transform;

    /// <summary>Spawners on active objects under the spawner root go to height 0; inactive ones keep theirs.</summary>
    public void FixSpawnersAxis()
    {
        if (spawnersRoot == null) return;
        spawnersRoot.Object.GetComponentsInChildren(_spawners);
        foreach (var spawner in _spawners)
        {
            var p = spawner.Transform.LocalPosition;
            spawner.Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
        _spawners.Clear();
    }

    public void DestroyTempStyleBuild()
    {
        if (_tempStyleBuild == null) return;
        Objects.Destroy(_tempStyleBuild);
        _tempStyleBuild = null;
    }

    /// <summary>Adds one passive spawner with an empty area at the map centre (an authoring command).</summary>
    public void AddUnitSpawnerSpawn1AndPassive()
    {
        var parent = GetSpawnersRoot();
        var spawner = UnitSpawnerEditorHelper.AddUnitSpawner(parent, Behaviour.Aggressive);
        UnitSpawnerEditorHelper.ChangeToSpawn1AndPassive(spawner);
        UnitSpawnerEditorHelper.AddSkarArea(spawner, Vector3.Zero);
        var generator = mapGenerator != null ? mapGenerator : GetComponentInChildren<TileMapGenerator>(includeInactive: true);
        spawner.Transform.Position = generator != null ? generator.MapCentre : GetPosition();
    }
}
