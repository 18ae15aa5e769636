using System.Collections;
using System.Numerics;

namespace Kordavan.Engine.TileMaps;

/// <summary>
/// Builds a tile map under itself: the blueprint layers fill cell grids, then the build layers
/// place objects under the world object (named after the asset's <c>worldName</c>, at the
/// generator's local origin; cell (i, j) covers x from i × cellSize to (i + 1) × cellSize, z
/// likewise). Each stage ends with its event, raised once per run, on the main thread and never
/// inside the call that started it. Nothing of a built map runs per frame.
/// </summary>
public sealed class TileMapGenerator : Component
{
    /// <summary>The settings key of the spread build's budget: objects placed per frame.</summary>
    public const string BudgetSettingKey = "TileMaps.objectsPerFrame";
    public const int DefaultObjectsPerFrame = 60;

    public TileMapAsset? asset;

    [RuntimeState] SceneObject? world;
    [RuntimeState] bool useCustomSeed;
    [RuntimeState] int customSeed;
    [RuntimeState] BlueprintRun? lastRun;
    [RuntimeState] TileMapAsset? lastRunAsset;
    [RuntimeState] int executedBlueprintLayers;
    [RuntimeState] int executedBuildLayers;
    [RuntimeState] BuildLayer? currentBuildLayer;
    [RuntimeState] int blueprintRunId;
    [RuntimeState] int buildRunId;
    [RuntimeState] RoutineHandle? blueprintRoutine;
    [RuntimeState] RoutineHandle? buildRoutine;

    public event Action<TileMapGenerator>? BlueprintLayersComplete;
    public event Action<TileMapGenerator>? BuildLayersComplete;

    public TileMapAsset? Asset
    {
        get => asset;
        set => asset = value;
    }

    /// <summary>The scene object holding the built world; null before a build or after <see cref="ClearWorldObject"/>.</summary>
    public SceneObject? WorldObject => world.Exists() ? world : null;

    /// <summary>The seed of the last run of the blueprint layers.</summary>
    public int LastSeed { get; private set; }

    /// <summary>The grids and arrows of the last blueprint run; null before one.</summary>
    public BlueprintRun? LastRun => lastRun;

    public int ExecutedBlueprintLayerCount => executedBlueprintLayers;
    public int BlueprintLayerCount => asset?.blueprintLayers.Count ?? 0;
    public int ExecutedBuildLayerCount => executedBuildLayers;

    /// <summary>The build layer being built; null between layers and runs.</summary>
    public BuildLayer? CurrentBuildLayer => currentBuildLayer;

    public bool IsBuilding => blueprintRoutine is { IsDone: false } || buildRoutine is { IsDone: false };

    /// <summary>The map centre: the generator's position + (cellSize × mapWidth / 2, 0, cellSize × mapHeight / 2).</summary>
    public Vector3 MapCentre => asset == null ? Transform.Position
        : Transform.Position + new Vector3(asset.cellSize * asset.mapWidth * 0.5f, 0f, asset.cellSize * asset.mapHeight * 0.5f);

    public void SetCustomSeed(int seed)
    {
        useCustomSeed = true;
        customSeed = seed;
    }

    public void DisableCustomSeed() => useCustomSeed = false;

    public bool HasCustomSeed => useCustomSeed;

    /// <summary>Forgets the world object, so that the next build makes a new one.</summary>
    public void ClearWorldObject() => world = null;

    /// <summary>
    /// The action at <paramref name="index"/> of the named blueprint layer, as the last blueprint
    /// run left it (with its output, such as a linear chain's arrows, even after the asset was
    /// swapped back), else the current asset's; null for none.
    /// </summary>
    public BlueprintAction? GetBlueprintAction(string layerName, int index)
    {
        var layer = (lastRunAsset ?? asset)?.FindBlueprintLayer(layerName);
        return layer != null && index >= 0 && index < layer.actions.Count ? layer.actions[index] : null;
    }

    /// <summary>The grid a blueprint layer filled in the last run; null for none.</summary>
    public TileGrid? GetBlueprintGrid(string layerName) => lastRun?.GetGrid(layerName);

    /// <summary>The object of a built layer, named its layer name + "_layer"; null for none.</summary>
    public SceneObject? FindLayerObject(string layerName) => WorldObject?.Transform.Find(layerName + "_layer")?.Object;

    /// <summary>Destroys every built layer object under the world at once.</summary>
    public void DestroyAllBuildLayers()
    {
        if (WorldObject is not { } w) return;
        for (int i = w.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = w.Transform.GetChild(i).Object;
            if (child.Name.EndsWith("_layer", StringComparison.Ordinal)) Objects.DestroyNow(child);
        }
        executedBuildLayers = 0;
    }

    /// <summary>Runs every blueprint layer with a seed drawn now; the completion event follows in a later frame.</summary>
    public void RunAllBlueprintLayers()
    {
        StopRoutine(blueprintRoutine);
        executedBlueprintLayers = 0;
        int run = ++blueprintRunId;
        LastSeed = useCustomSeed ? customSeed : asset == null || asset.randomSeed ? unchecked((int)Rng.Shared.NextUInt()) : asset.seed;
        if (Object.ActiveInHierarchy) blueprintRoutine = StartRoutine(BlueprintRoutine(run));
        else
        {
            ExecuteBlueprints();
            MainThread.Post(() => { if (run == blueprintRunId && IsAlive) BlueprintLayersComplete?.Invoke(this); });
        }
    }

    IEnumerator BlueprintRoutine(int run)
    {
        yield return null;
        ExecuteBlueprints();
        blueprintRoutine = null;
        if (run == blueprintRunId) BlueprintLayersComplete?.Invoke(this);
    }

    void ExecuteBlueprints()
    {
        if (asset == null)
        {
            Log.Error("tile map: generator \"{0}\" has no asset; nothing is laid out", Object.Name);
            lastRun = null;
            return;
        }
        var run = new BlueprintRun(asset.mapWidth, asset.mapHeight, new SeededRandom(LastSeed));
        lastRun = run;
        lastRunAsset = asset;
        foreach (var layer in asset.blueprintLayers)
        {
            var grid = new TileGrid(asset.mapWidth, asset.mapHeight);
            run.AddGrid(layer.layerName, grid);
            run.CurrentLayerName = layer.layerName;
            try
            {
                foreach (var action in layer.actions) action?.Execute(run, grid);
            }
            catch (Exception e)
            {
                grid.Clear();
                Log.Error("tile map: blueprint layer \"{0}\" failed and is left empty: {1}: {2}", layer.layerName, e.GetType().Name, e.Message);
            }
            executedBlueprintLayers++;
        }
        run.CurrentLayerName = "";
    }

    /// <summary>
    /// Builds every active build layer from the last blueprint run. Spread (true): over frames, at
    /// most the settings' objects per frame; false: all of it now. The completion event follows
    /// in a later frame either way.
    /// </summary>
    public void RunAllBuildLayers(bool spread)
    {
        StopRoutine(buildRoutine);
        executedBuildLayers = 0;
        currentBuildLayer = null;
        int run = ++buildRunId;
        // The world exists from the call on, so that callers may place things in it at once.
        if (asset != null) EnsureWorld(asset);
        if (spread && Object.ActiveInHierarchy)
        {
            int budget = Math.Max(1, Storage.Settings.GetInt(BudgetSettingKey, DefaultObjectsPerFrame));
            buildRoutine = StartRoutine(BuildRoutine(run, budget));
            return;
        }
        var all = BuildRoutine(run, int.MaxValue);
        while (all.MoveNext()) { }
        MainThread.Post(() => { if (run == buildRunId && IsAlive) BuildLayersComplete?.Invoke(this); });
    }

    // Yields only after a frame's budget is spent, and once more before the end when spread, so
    // the completion never falls inside the starting call.
    IEnumerator BuildRoutine(int run, int budget)
    {
        bool spread = budget != int.MaxValue;
        int used = 0;
        // Spread, the work starts in the next frame: the frame that started it (often the blueprint frame) stays light.
        if (spread) yield return null;
        if (asset != null)
        {
            var worldObject = EnsureWorld(asset);
            var placements = new List<TilePlacement>();
            var reported = new HashSet<string>(StringComparer.Ordinal);
            foreach (var layer in asset.buildLayers)
            {
                if (layer == null || !layer.active) continue;
                currentBuildLayer = layer;
                layer.Progress = 0f;
                placements.Clear();
                SceneObject? layerObject = null;
                try
                {
                    var grid = GridFor(layer);
                    layerObject = new SceneObject(layer.layerName + "_layer", worldObject.Transform);
                    var context = new TileBuildContext(asset, new SeededRandom(unchecked(LastSeed * 31 + StableHash(layer.layerName))), reported);
                    layer.Plan(context, grid, placements);
                    // Planning counts as a share of the frame's budget.
                    used += Math.Min(budget / 2, placements.Count / 8);
                }
                catch (Exception e)
                {
                    Log.Error("tile map: build layer \"{0}\" failed and is skipped: {1}: {2}", layer.layerName, e.GetType().Name, e.Message);
                    placements.Clear();
                }
                int objectLayer = layer.AssignedObjectLayer();
                for (int i = 0; i < placements.Count; i++)
                {
                    if (spread && used >= budget)
                    {
                        used = 0;
                        yield return null;
                        if (!layerObject.Exists()) break;
                    }
                    try
                    {
                        Place(placements[i], layerObject!.Transform, objectLayer);
                    }
                    catch (Exception e)
                    {
                        Log.Error("tile map: build layer \"{0}\" failed and is skipped: {1}: {2}", layer.layerName, e.GetType().Name, e.Message);
                        break;
                    }
                    used++;
                    layer.Progress = (i + 1f) / placements.Count;
                }
                layer.Progress = 1f;
                executedBuildLayers++;
                currentBuildLayer = null;
            }
        }
        else Log.Error("tile map: generator \"{0}\" has no asset; nothing is built", Object.Name);
        currentBuildLayer = null;
        if (!spread) yield break;
        yield return null;
        buildRoutine = null;
        if (run == buildRunId) BuildLayersComplete?.Invoke(this);
    }

    TileGrid GridFor(BuildLayer layer)
    {
        var blueprint = asset!.blueprintLayers.Find(b => b.id == layer.blueprintLayerId)
            ?? throw new InvalidOperationException($"no blueprint layer has id \"{layer.blueprintLayerId}\"");
        return lastRun?.GetGrid(blueprint.layerName)
            ?? throw new InvalidOperationException($"blueprint layer \"{blueprint.layerName}\" has not run");
    }

    SceneObject EnsureWorld(TileMapAsset a)
    {
        if (WorldObject is { } w) return w;
        world = new SceneObject(a.worldName, Transform);
        world.Transform.LocalPosition = Vector3.Zero;
        world.Transform.LocalRotation = Quaternion.Identity;
        world.Transform.LocalScale = Vector3.One;
        return world;
    }

    static void Place(in TilePlacement p, Transform parent, int objectLayer)
    {
        var o = Objects.Instantiate(p.Template, parent)!;
        o.Transform.SetLocalPositionAndRotation(p.Position, p.Rotation);
        o.Transform.LocalScale = p.Scale;
        if (p.Child != null) Objects.Instantiate(p.Child, o.Transform);
        if (objectLayer >= 0) SetLayer(o.Transform, objectLayer);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.Object.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // FNV-1a over the characters: the same on every machine and run, unlike string.GetHashCode.
    static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s)
        {
            h ^= ch;
            h *= 16777619;
        }
        return unchecked((int)h);
    }
}
