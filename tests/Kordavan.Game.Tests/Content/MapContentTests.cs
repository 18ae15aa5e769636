/*
 * Builds each map of MapRoots.Maps through a MapController, as a theory case per map, and inspects
 * the result in world and cell coordinates. For each seed it creates the map and the controller,
 * waits for the build to end, checks navigation, spawners, edges and placed objects, then destroys
 * both before the next round. Failure messages carry the map key and both seeds, so a bad layout
 * can be built again.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Content;

/// <summary>Every stage map, built with 20 seeds as a battle builds it, must be playable: reachable spawn areas, a closed edge, clear areas.</summary>
[Collection(StaticState.Name)]
public sealed class MapContentTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public MapContentTests() => GameContent.Register();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> MapKeys()
    {
        // Cases come from the map list itself, so a newly added map is tested without a change
        // here.
        var data = new TheoryData<string>();
        foreach (var (key, _) in MapRoots.Maps) data.Add(key);
        return data;
    }

    static MapStyleAsset StyleOf(string key)
    {
        // The first level table that lists the key supplies the style. A map found only in some
        // other table ends in the exception below, so a new level table must be added to these
        // names.
        foreach (var name in new[] { "MapLevel0", "MapLevel1" })
        {
            var config = ConfigAssets.Load<MapLevelConfig>(name)!;
            if (config.subLevelKeys.Contains(key)) return config.mapStyle!;
        }
        throw new InvalidOperationException(key + " is in no level table");
    }

    [Theory]
    [MemberData(nameof(MapKeys))]
    public void Every_seed_gives_a_closed_map_with_reachable_clear_spawn_areas(string key)
    {
        var style = StyleOf(key);
        var path = new NavPath();
        for (int seed = 1; seed <= 20; seed++)
        {
            var mapObject = Objects.Instantiate(Catalogue.LoadTemplate(key))!;
            var map = mapObject.GetComponent<MapRoot>()!;
            map.mapStyleAsset = style;
            var controller = new SceneObject("MapController").AddComponent<MapController>();
            controller.mapMode = MapController.MapMode.ForceSpecified;
            controller.forceSpecifiedMap = map;
            controller.navLayer.Add("floor");
            bool ended = false;
            // The listener is attached before loading starts, so the end of the build cannot be
            // missed.
            controller.onMapBuildEnd.AddListener((_, _) => ended = true);
            // Seeding directly before the load makes the random draws of the build repeatable for
            // this seed.
            Rng.Seed(seed);
            controller.LoadMap();
            Assert.True(host.RunUntil(() => ended, 600), $"{key} seed {seed}: the build never completed");
            Assert.Equal(1f, map.GetBuildProgress());

            var asset = map.mapGenerator!.Asset!;
            float c = asset.cellSize;
            string at = $"{key} seed {seed} (generator seed {map.mapGenerator.LastSeed})";
            Assert.True(Navigation.IsWalkable(MapRoots.StartPoint), at + ": the start point is not walkable");
            var rects = new List<KeepClearAction>();
            // Reads spawn0, spawn1 and so on up to the first missing name, so the numbering must
            // have no gaps: with spawn0, spawn1 and spawn3 only two areas would be found.
            for (int i = 0; asset.FindKeepClear("spawn" + i) is { } r; i++) rects.Add(r);
            Assert.NotEmpty(rects);
            var spawners = new List<UnitSpawner>();
            map.spawnersRoot!.Object.GetComponentsInChildren(spawners, includeInactive: true);
            // One spawner per entry of the map's spawn plan, at the spawn areas in turn.
            Assert.Equal(StageSpawnerConfig.Instance.GetEntries(key).Count, spawners.Count);
            for (int i = 0; i < spawners.Count; i++)
            {
                var centre = spawners[i].Transform.Position;
                // Spawners take the areas in turn. With three areas, spawner 4 belongs to area 4 %
                // 3 = 1.
                var r = rects[i % rects.Count];
                // Areas are given in cells and positions in world units, with the area's y running
                // along world Z. For x = 4, width = 3 and a cell size of 2, the centre must lie
                // strictly between 8 and 14.
                Assert.True(centre.X > r.x * c && centre.X < (r.x + r.width) * c && centre.Z > r.y * c && centre.Z < (r.y + r.height) * c, at + $": spawner {i} is outside spawn{i % rects.Count}");
                Assert.True(Navigation.IsWalkable(centre), at + $": spawn{i} is not walkable");
                Assert.True(Navigation.CalculatePath(MapRoots.StartPoint, centre, Navigation.AllAreas, path), at + $": no path from the start to spawn{i}");
            }
            // Tests the first and last rows here and the first and last columns below. Adding 0.5
            // samples the middle of a cell, away from the border with its neighbour.
            for (int x = 0; x < asset.mapWidth; x++)
                foreach (int y in new[] { 0, asset.mapHeight - 1 })
                    Assert.False(Navigation.IsWalkable(new Vector3((x + 0.5f) * c, 0f, (y + 0.5f) * c)), at + $": edge cell ({x}, {y}) is walkable");
            for (int y = 0; y < asset.mapHeight; y++)
                foreach (int x in new[] { 0, asset.mapWidth - 1 })
                    Assert.False(Navigation.IsWalkable(new Vector3((x + 0.5f) * c, 0f, (y + 0.5f) * c)), at + $": edge cell ({x}, {y}) is walkable");

            var keep = new List<KeepClearAction>(rects) { asset.FindKeepClear("start")! };
            foreach (var layer in new[] { "obstacle", "deco" })
            {
                var placed = map.mapGenerator.FindLayerObject(layer)!.Transform;
                for (int i = 0; i < placed.ChildCount; i++)
                {
                    var p = placed.GetChild(i).Position;
                    // Rounding goes down and not towards zero, so a position of -0.5 with cell
                    // size 1 gives cell -1 and is not taken for cell 0.
                    int cx = (int)MathF.Floor(p.X / c), cy = (int)MathF.Floor(p.Z / c);
                    foreach (var k in keep)
                        Assert.False(k.Contains(cx, cy), at + $": {layer} at ({cx}, {cy}) lies in keep-clear area \"{k.name}\"");
                }
            }
            // Both are destroyed at once, so nothing of this map is left when the next seed
            // builds.
            Objects.DestroyNow(mapObject);
            Objects.DestroyNow(controller.Object);
        }
    }
}
