using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>
/// The stage maps "map/0-1" and "map/1-1" … "map/1-5": a <see cref="MapRoot"/> at the origin,
/// the generator on a child at local zero and the switched-off "Spawners" root with one spawner
/// per entry of the map's spawn plan ("StageSpawnerConfig"), at the "spawn&lt;i&gt;" keep-clear
/// rectangles of the generator asset in turn.
/// </summary>
public static class MapRoots
{
    /// <summary>Where every map's player starts, inside each asset's "start" rectangle.</summary>
    public static readonly Vector3 StartPoint = new(20f, 0f, 6f);

    /// <summary>Map key → generator asset, in the order keys 1–6 of the preview pick them.</summary>
    [StaticCache("a fixed table of the stage maps")]
    public static readonly (string Key, string Generator)[] Maps =
    {
        ("map/0-1", "MapGen_Yard"),
        ("map/1-1", "MapGen_Field"),
        ("map/1-2", "MapGen_Rooms"),
        ("map/1-3", "MapGen_Linear"),
        ("map/1-4", "MapGen_Rooms_L"),
        ("map/1-5", "MapGen_Arena"),
    };

    /// <summary>The index of the linear-room chain among the floor layer's actions of "MapGen_Linear" (arrows).</summary>
    public const int ArrowActionIndex = 4;

    public const string GeneratorObject = "Generator";
    public const string SpawnersObject = "Spawners";
    public const string AreaObject = UnitSpawnerEditorHelper.AreaName;

    [StaticCache("registrations are code, made once per process, and outlive the reset")]
    static readonly Dictionary<string, Action<SceneObject>> decorators = new(StringComparer.Ordinal);

    /// <summary>Lets a higher floor add its script to one map's root as the template is built (the tutorial map's).</summary>
    public static void Decorate(string key, Action<SceneObject> decorate) => decorators[key] = decorate;

    public static void Register()
    {
        foreach (var (key, generator) in Maps)
        {
            string k = key, g = generator;
            Catalogue.RegisterTemplate(k, () => Build(k, g));
        }
    }

    static SceneObject Build(string key, string generatorAsset)
    {
        var root = new SceneObject(key);
        var map = root.AddComponent<MapRoot>();
        var genObject = new SceneObject(GeneratorObject, root.Transform);
        var generator = genObject.AddComponent<TileMapGenerator>();
        generator.asset = ConfigAssets.Load<TileMapAsset>(generatorAsset);
        map.mapGenerator = generator;

        var spawners = new SceneObject(SpawnersObject, root.Transform);
        spawners.SetActive(false);
        map.spawnersRoot = spawners.Transform;
        if (generator.asset is { } asset)
        {
            var rects = new List<KeepClearAction>();
            for (int i = 0; asset.FindKeepClear("spawn" + i.ToString(CultureInfo.InvariantCulture)) is { } r; i++) rects.Add(r);
            var entries = StageSpawnerConfig.Instance.GetEntries(key);
            if (rects.Count > 0)
            {
                // One spawner per plan entry, in plan order, each at a spawn point (they repeat when the plan has more).
                float c = asset.cellSize;
                var made = new UnitSpawner[entries.Count];
                for (int i = 0; i < entries.Count; i++)
                {
                    var rect = rects[i % rects.Count];
                    var o = new SceneObject("UnitSpawner" + i.ToString(CultureInfo.InvariantCulture), spawners.Transform);
                    o.Transform.LocalPosition = new Vector3((rect.x + rect.width * 0.5f) * c, 0f, (rect.y + rect.height * 0.5f) * c);
                    made[i] = o.AddComponent<UnitSpawner>();
                }
                var held = StageSpawnerConfig.StartedByAnother(entries);
                for (int i = 0; i < entries.Count; i++)
                {
                    int next = entries[i].next;
                    StageSpawnerConfig.Configure(made[i], entries[i], next >= 0 && next < made.Length ? made[next] : null);
                    if (held[i]) made[i].Object.SetActive(false);
                }
            }
        }
        if (decorators.TryGetValue(key, out var decorate)) decorate(root);
        return root;
    }
}
