using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>
/// Chooses the battle's map, has it built while the battle waits paused, then starts the game:
/// "MatchingEnd", the held-back objects on, play resumed, the map's centre and size announced.
/// A map that cannot be had ends the battle back at home with a toast.
/// </summary>
public class MapController : Component
{
    public enum MapMode
    {
        Static = 0,
        Random = 1,
        ByStage = 2,
        ForceSpecified = 3,
    }

    const string MatchingEndEvent = "MatchingEnd";
    public const string LoadFailedToast = "地图加载失败";

    public MapStyleAsset? mapStyleAsset;
    public List<SceneObject> mapPrefabs = new();
    public MapMode mapMode = MapMode.Static;
    public MapRoot? forceSpecifiedMap;
    public int mapIndex;
    public List<string> navLayer = new();
    public List<string> batchLayer = new();
    public bool addArrow;
    public SceneObject? arrowPrefab;
    public string arrowMap = "";
    public int arrowMapIndex;
    public List<SceneObject> delayEnableNodes = new();
    public SceneEvent<Vector3, Vector2> onMapBuildEnd = new();
    public MapSeedConfig? mapSeedConfig;
    public MapStyleAsset? forceMapStyleAsset;
    public bool loadMapOnAwake;

    [RuntimeState] TileMapGenerator? _mapGenerator;
    [RuntimeState] MapRoot? _currentMap;
    [RuntimeState] int _mapLevel;

    readonly List<MeshFilter> _meshFilters = new();

    /// <summary>The map being built or built; null before <see cref="LoadMap"/>.</summary>
    public MapRoot? CurrentMap => _currentMap;

    protected override void OnCreate()
    {
        if (loadMapOnAwake) LoadMap();
    }

    protected override void OnDisable()
    {
        if (_currentMap != null) _currentMap.OnBuildComplete -= StartGame;
    }

    /// <summary>Chooses, places and starts building the map; a map that cannot be had sends the player home.</summary>
    public void LoadMap()
    {
        int stage = StageDataManager.GetCurrentStage();
        _mapLevel = ReBattleData.GetLevel();
        MapStyleAsset? style;
        switch (mapMode)
        {
            case MapMode.ByStage:
            {
                var levels = LevelManager.Instance;
                if (levels == null) { Fail("no level manager", stage); return; }
                var config = levels.LoadMapConfig(_mapLevel);
                if (config == null) { Fail("no map configuration", stage); return; }
                if (stage - 1 < 0 || stage - 1 >= config.subLevels.Count) { Fail($"no map for stage index {stage - 1} among {config.subLevels.Count}", stage); return; }
                var template = config.GetSubLevel(stage - 1);
                if (template == null) { Fail("the stage's map root is not registered", stage); return; }
                var map = Objects.Instantiate(template.Object)?.GetComponent<MapRoot>();
                if (map == null) { Fail("the map copy has no map root", stage); return; }
                _currentMap = map;
                if (map.spawnersRoot != null)
                {
                    map.spawnersRoot.Object.SetActive(false);
                    delayEnableNodes.Add(map.spawnersRoot.Object);
                }
                style = forceMapStyleAsset ?? template.mapStyleAsset;
                break;
            }
            case MapMode.ForceSpecified:
                if (forceSpecifiedMap == null) { Fail("no map is given", stage); return; }
                _currentMap = forceSpecifiedMap;
                style = forceMapStyleAsset ?? forceSpecifiedMap.mapStyleAsset;
                break;
            default:
            {
                if (mapIndex < 0 || mapIndex >= mapPrefabs.Count || mapPrefabs[mapIndex] == null) { Fail($"map index {mapIndex} is outside the {mapPrefabs.Count} maps", stage); return; }
                var map = Objects.Instantiate(mapPrefabs[mapIndex])?.GetComponent<MapRoot>();
                if (map == null) { Fail($"map {mapIndex} has no map root", stage); return; }
                _currentMap = map;
                // The template's spawners are built switched off; in these modes they are live with the copy.
                if (map.spawnersRoot != null) map.spawnersRoot.Object.SetActive(true);
                style = forceMapStyleAsset ?? mapStyleAsset;
                break;
            }
        }
        _currentMap.OnBuildComplete -= StartGame;
        _currentMap.OnBuildComplete += StartGame;
        SetMapSeed();
        _currentMap.BuildMap(style, true);
        if (!_currentMap.IsBuilding && _currentMap.GetBuildProgress() < 1f)
        {
            _currentMap.OnBuildComplete -= StartGame;
            Fail("the map build was refused", stage);
        }
    }

    // The battle would wait behind the loading dialog for ever: say so, close the dialog, go home.
    void Fail(string reason, int stage)
    {
        Log.Error("地图加载失败: {0} (mode {1}, level {2}, stage {3})", reason, mapMode, _mapLevel, stage);
        EventManager.Broadcast(MatchingEndEvent);
        Toast.Show(LoadFailedToast);
        GameManager.LoadMainMenu();
    }

    /// <summary>The build-complete sequence: navigation, "MatchingEnd", held-back objects, power gift, resume, centre and size.</summary>
    public void StartGame(MapRoot map)
    {
        map.OnBuildComplete -= StartGame;
        var generator = map.mapGenerator;
        SetNavMesh(generator);
        var min = new Vector2(map.Transform.Position.X, map.Transform.Position.Z);
        Navigation.Build(min, min + map.GetSize());
        if (addArrow && generator != null) AddArrow(generator);

        EventManager.Broadcast(MatchingEndEvent);
        foreach (var node in delayEnableNodes)
            if (node != null && node.IsAlive) node.SetActive(true);
        if (GamePlayerData.GetLevel() == 3 && StageDataManager.GetCurrentStage() == 1) GameManager.GainPower(1000);
        GameManager.ResumeGame();
        onMapBuildEnd.Invoke(map.GetPosition(), map.GetSize());
    }

    /// <summary>The custom seed of the generator about to build: the seed table's entry for this battle, or none.</summary>
    public void SetMapSeed()
    {
        var generator = _mapGenerator != null ? _mapGenerator : _currentMap == null ? null
            : _currentMap.mapGenerator != null ? _currentMap.mapGenerator : _currentMap.GetComponentInChildren<TileMapGenerator>();
        if (generator == null) return;
        if (mapSeedConfig == null)
        {
            generator.DisableCustomSeed();
            return;
        }
        int seed = mapMode switch
        {
            MapMode.Random => mapSeedConfig.GetSeed(mapIndex),
            MapMode.ByStage => mapSeedConfig.GetSeed(_mapLevel, StageDataManager.GetCurrentStage() - 1),
            _ => 0,
        };
        if (seed != 0)
        {
            generator.SetCustomSeed(seed);
            Log.Info("设置自定义地图随机种子" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else generator.DisableCustomSeed();
    }

    /// <summary>Builds a bare generator from a loaded template, without a map root (a tool path: nothing starts the game).</summary>
    public void AddMapCreator(LoadHandle<SceneObject> handle)
    {
        var copy = Objects.Instantiate(handle.Result, Transform, keepWorld: true);
        if (copy == null) return;
        _mapGenerator = copy.GetComponentInChildren<TileMapGenerator>();
        if (_mapGenerator == null) return;
        if (mapStyleAsset != null) mapStyleAsset.SetupGeneratorWithStyle(_mapGenerator, _mapGenerator.Asset?.worldName ?? "", false);
        SetMapSeed();
        _mapGenerator.RunAllBlueprintLayers();
    }

    /// <summary>Tags every mesh of the <see cref="navLayer"/> layers as walkable ground for the next navigation build.</summary>
    public void SetNavMesh(TileMapGenerator? generator)
    {
        foreach (var name in navLayer)
        {
            Log.Info("配置导航图层" + name);
            var layer = FindMapObject(name);
            if (layer == null) continue;
            layer.GetComponentsInChildren(_meshFilters);
            foreach (var filter in _meshFilters)
            {
                if (filter.GetComponent<NavigationSource>() != null) continue;
                // Floor parts carry no collider: the unit primitive's footprint ((1, 1, 1) for a box, (1, 0, 1)
                // for a plane), stretched by the part's scale over a merged run.
                var mesh = filter.SharedMesh;
                var size = mesh != null ? mesh.BoundsMax - mesh.BoundsMin : Vector3.One;
                filter.Object.AddComponent<NavigationSource>().Size = size == Vector3.Zero ? Vector3.One : size;
            }
            _meshFilters.Clear();
        }
    }

    /// <summary>Static batching of the <see cref="batchLayer"/> layers; a layer also used for navigation is left alone.</summary>
    public void SetBatching(TileMapGenerator? generator)
    {
        foreach (var name in batchLayer)
        {
            Log.Info("设置静态合批图层" + name);
            if (navLayer.Contains(name))
            {
                Log.Info(name + "已启用动态寻路无法设置静态合批");
                continue;
            }
            var layer = FindMapObject(name);
            if (layer != null) Graphics.StaticBatch(layer);
        }
    }

    /// <summary>The scene object named <paramref name="layer"/> + "_layer", in the current map first.</summary>
    public SceneObject? FindMapObject(string layer)
    {
        string name = layer + "_layer";
        if (_currentMap != null && Find(_currentMap.Transform, name) is { } inMap) return inMap.Object;
        if (_mapGenerator != null && Find(_mapGenerator.Transform, name) is { } inCreator) return inCreator.Object;
        return Objects.FindByName(name);
    }

    static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public void LoadMatchingView(SceneObject? view) => DialogManager.OpenDialog(view, new DialogManager.Option { showPopupAnim = false });

    /// <summary>Places arrow copies along the linear-room chain of the blueprint action at (<see cref="arrowMap"/>, <see cref="arrowMapIndex"/>).</summary>
    public void AddArrow(TileMapGenerator generator)
    {
        if (!addArrow || arrowPrefab == null || generator.Asset == null) return;
        if (generator.GetBlueprintAction(arrowMap, arrowMapIndex) is not LinearRoomsAction linear) return;
        float c = generator.Asset.cellSize;
        var parent = generator.WorldObject?.Transform ?? Objects.FindByName(generator.Asset.worldName)?.Transform;
        if (parent == null) return;
        foreach (var arrow in linear.arrows)
        {
            var copy = Objects.Instantiate(arrowPrefab, parent)!;
            copy.Transform.LocalPosition = new Vector3(c * arrow.x, 0.1f, c * arrow.y);
            copy.Transform.LocalRotation = arrow.rotation;
            copy.Transform.LocalScale = new Vector3(c, c, c);
        }
    }
}
