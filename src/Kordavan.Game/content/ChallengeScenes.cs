using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Content;

/// <summary>
/// The challenge battles "Boss", "Waves" and "GoldChallenge": the stage rig with the scene's own
/// mode and objective ("BattleSceneConfig"), the static map "map/arena" (the boss arena's shape
/// without spawners of its own), no level manager, and the scene's spawners from the spawn plan
/// ("StageSpawnerConfig" under the scene's name), held back until the map is built. The boss
/// scene's boss spawner spawns the boss its tier picks.
/// </summary>
public static class ChallengeScenes
{
    public const string ArenaMap = "map/arena";
    public const string ArenaGenerator = "MapGen_Arena";
    public const string SpawnersObject = "ChallengeSpawners";
    public const string ArenaStyle = "MapStyle_Wasteland";

    [StaticCache("a fixed list of the challenge scenes")]
    public static readonly string[] Names = { "Boss", "Waves", "GoldChallenge" };

    public static void Register()
    {
        Catalogue.RegisterTemplate(ArenaMap, BuildArena);
        foreach (var name in Names)
        {
            string n = name;
            Catalogue.RegisterScene(n, _ => Build(n));
        }
    }

    static SceneObject BuildArena()
    {
        var root = new SceneObject(ArenaMap);
        var map = root.AddComponent<MapRoot>();
        var genObject = new SceneObject(MapRoots.GeneratorObject, root.Transform);
        var generator = genObject.AddComponent<TileMapGenerator>();
        generator.asset = ConfigAssets.Load<TileMapAsset>(ArenaGenerator);
        map.mapGenerator = generator;
        var spawners = new SceneObject(MapRoots.SpawnersObject, root.Transform);
        map.spawnersRoot = spawners.Transform;
        map.mapStyleAsset = Framework.AssetManager.Load<MapStyleAsset>(ArenaStyle);
        return root;
    }

    static void Build(string sceneName)
    {
        var rig = StageScene.AddRig(sceneName);
        var maps = rig.MapController;
        maps.mapMode = MapController.MapMode.Static;
        maps.mapPrefabs.Clear();
        if (Catalogue.LoadTemplate(ArenaMap) is { } arena) maps.mapPrefabs.Add(arena);
        maps.mapIndex = 0;
        maps.mapStyleAsset = Framework.AssetManager.Load<MapStyleAsset>(ArenaStyle);

        var spawners = new SceneObject(SpawnersObject);
        spawners.SetActive(false);
        maps.delayEnableNodes.Add(spawners);
        var asset = ConfigAssets.Load<TileMapAsset>(ArenaGenerator);
        var entries = StageSpawnerConfig.Instance.GetEntries(sceneName);
        if (asset == null || entries.Count == 0)
        {
            Log.Error("{0}: no arena asset or no spawn plan under the scene's name; the battle has no enemies", sceneName);
            return;
        }
        var rects = new List<KeepClearAction>();
        for (int i = 0; asset.FindKeepClear("spawn" + i.ToString(CultureInfo.InvariantCulture)) is { } r; i++) rects.Add(r);
        if (rects.Count == 0) rects.Add(new KeepClearAction { x = asset.mapWidth / 2, y = asset.mapHeight - 4 });
        float c = asset.cellSize;
        var made = new UnitSpawner[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var rect = rects[i % rects.Count];
            var o = new SceneObject("UnitSpawner" + i.ToString(CultureInfo.InvariantCulture), spawners.Transform);
            o.Transform.LocalPosition = new Vector3((rect.x + rect.width * 0.5f) * c, 0f, (rect.y + rect.height * 0.5f) * c);
            made[i] = entries[i].unitType == UnitType.Boss ? o.AddComponent<BossSpawner>() : o.AddComponent<UnitSpawner>();
        }
        var held = StageSpawnerConfig.StartedByAnother(entries);
        for (int i = 0; i < entries.Count; i++)
        {
            int next = entries[i].next;
            StageSpawnerConfig.Configure(made[i], entries[i], next >= 0 && next < made.Length ? made[next] : null);
            if (made[i] is BossSpawner boss) BossFromTable(boss);
            if (held[i]) made[i].Object.SetActive(false);
        }
    }

    // The stage table has no boss at a challenge's stage: the spawner takes the boss table's template,
    // which it swaps for the tier's own boss when it spawns.
    static void BossFromTable(BossSpawner spawner)
    {
        var bosses = Framework.AssetManager.Load<BossConfig>(BossConfig.AssetName);
        spawner.bossConfig = bosses;
        spawner.listSource = UnitListSource.SpawnUnitList;
        spawner.spawnUnitList.Clear();
        if (bosses?.GetBossPrefab(0)?.GetComponent<Unit>() is { } unit) spawner.spawnUnitList.Add(unit);
    }
}
