/*
 * Checks how MapController picks a map, styles and seeds it, builds it and hands over to the
 * battle, including the way out when no map can be had. LoadMap only starts the work, so tests
 * step the host until the build progress reaches 1 or the expected events have arrived. A listener
 * on "MatchingEnd" records in a shared list whether the game was paused at that moment. By-stage
 * tests must set the player's level, save a run and create a LevelManager before they call
 * LoadMap.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// the level, the LevelManager instance, the home scene and the event listeners are static and
/// shared across the process.
/// </summary>
[Collection(StaticState.Name)]
public sealed class MapControllerTests : IDisposable
{
    const string Home = "MapControllerTests.Home";
    readonly HeadlessHost host = DataFixture.Host();
    readonly List<string> order = new();

    public MapControllerTests()
    {
        // The home scene holds a single marker object, so finding "HomeMarker" later proves that
        // this scene was loaded.
        GameContent.Register();
        Catalogue.RegisterScene(Home, _ => new SceneObject("HomeMarker"));
        GameManager.MainMenu = Home;
        EventManager.AddListener(GameUIEventName, OnMatchingEnd);
    }

    const string GameUIEventName = "MatchingEnd";

    /// <summary>
    /// Puts the pause state into the entry itself, so comparing one list checks both the order of
    /// events and that the dialog closes before the game resumes.
    /// </summary>
    void OnMatchingEnd() => order.Add(GameManager.IsGamePaused() ? "MatchingEnd (paused)" : "MatchingEnd (playing)");

    public void Dispose()
    {
        // The static EventManager would otherwise keep calling this instance during later tests.
        EventManager.RemoveListener(GameUIEventName, OnMatchingEnd);
        host.Dispose();
    }

    /// <summary>
    /// Settings are written while the object is switched off, so they are complete before the
    /// component becomes active. The floor is registered as a navigation layer for all tests, which
    /// the batching test relies on.
    /// </summary>
    static MapController Controller(MapController.MapMode mode, Action<MapController>? set = null)
    {
        var o = new SceneObject("MapController");
        o.SetActive(false);
        var c = o.AddComponent<MapController>();
        c.mapMode = mode;
        c.navLayer.Add("floor");
        set?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// By-stage loading depends on LevelManager.Instance. The "manager" failure case leaves this
    /// call out on purpose.
    /// </summary>
    static LevelManager Levels()
    {
        var lm = new SceneObject("LevelManager").AddComponent<LevelManager>();
        LevelManager.Instance = lm;
        return lm;
    }

    /// <summary>
    /// Starts the load and steps until progress reaches 1. The limit of 600 turns a stuck build
    /// into a failed test instead of an endless loop.
    /// </summary>
    void Build(MapController c)
    {
        c.LoadMap();
        Assert.True(host.RunUntil(() => c.CurrentMap != null && c.CurrentMap.GetBuildProgress() >= 1f, 600), "the map never finished");
    }

    [Fact]
    public void By_stage_builds_the_stages_map_holds_its_spawners_back_and_starts_the_game_in_order()
    {
        GamePlayerData.SetLevel(1);
        // Level 1 with stage 2 selects "map/1-2", the name checked below.
        BattleFixture.SaveRun(2, null);
        Levels();
        var gm = BattleFixture.Controller();
        Assert.True(GameManager.IsGamePaused());
        Vector3 centre = default;
        Vector2 size = default;
        var c = Controller(MapController.MapMode.ByStage);
        c.onMapBuildEnd.AddListener((p, s) => { centre = p; size = s; order.Add("build end"); });
        c.LoadMap();
        var map = c.CurrentMap!;
        Assert.Equal("map/1-2", map.Name);
        Assert.Equal(ConfigAssets.Load<MapStyleAsset>("MapStyle_Wasteland"), map.mapStyleAsset);
        var spawners = map.spawnersRoot!.Object;
        // Spawners must not act on a half-built map, so their root is off straight after LoadMap
        // and is listed among the nodes to be enabled later.
        Assert.False(spawners.ActiveSelf);
        Assert.Contains(spawners, c.delayEnableNodes);
        Assert.Equal(0f, map.GetBuildProgress());
        Assert.Empty(order);
        bool? spawnersOnAtMatchingEnd = null;
        // Captures the spawner state at the very moment of "MatchingEnd", which a check after the
        // loop could not see. The nullable flag also makes Assert.False fail if the listener was
        // not called at all.
        CallBack seeSpawners = () => spawnersOnAtMatchingEnd = spawners.ActiveSelf;
        EventManager.AddListener(GameUIEventName, seeSpawners);
        Assert.True(host.RunUntil(() => order.Count == 2, 600));
        EventManager.RemoveListener(GameUIEventName, seeSpawners);
        Assert.False(spawnersOnAtMatchingEnd);
        // The expected order is: dialog closed while paused, then the build-end callback. Only
        // after both are the spawners on and the game running.
        Assert.Equal(new[] { "MatchingEnd (paused)", "build end" }, order);
        Assert.True(spawners.ActiveSelf);
        Assert.True(GameManager.IsGamePlaying());
        Assert.Equal(1f, map.GetBuildProgress());
        // The root is at the origin, so the centre is half the size: 44 / 2 = 22 and 72 / 2 = 36.
        Assert.Equal(new Vector2(44f, 72f), size);
        Assert.Equal(new Vector3(22f, 0f, 36f), centre);
        Assert.True(Navigation.IsWalkable(MapRoots.StartPoint));
        Assert.NotNull(gm);
    }

    [Fact]
    public void Only_by_stage_holds_the_spawner_root_back_and_fixes_no_heights_there()
    {
        GamePlayerData.SetLevel(1);
        BattleFixture.SaveRun(1, null);
        Levels();
        var stage = Controller(MapController.MapMode.ByStage);
        stage.LoadMap();
        var held = stage.CurrentMap!.spawnersRoot!.GetChild(0);
        Assert.False(held.Object.ActiveInHierarchy);

        var template = Catalogue.LoadTemplate("map/1-1")!;
        // Works on a copy, since raising the spawner on the loaded template itself could leak into
        // other uses of it. The 3 units of extra height must be brought back to 0 when a Static
        // map is loaded.
        var raised = Objects.Instantiate(template)!;
        raised.Transform.Find("Spawners/UnitSpawner0")!.LocalPosition += new Vector3(0f, 3f, 0f);
        var stat = Controller(MapController.MapMode.Static, c => c.mapPrefabs.Add(raised));
        stat.LoadMap();
        var live = stat.CurrentMap!.spawnersRoot!;
        Assert.True(live.Object.ActiveInHierarchy);
        Assert.Equal(0f, live.GetChild(0).LocalPosition.Y);

        // A spawner under a switched-off root keeps its height.
        var map = Objects.Instantiate(template)!.GetComponent<MapRoot>()!;
        map.spawnersRoot!.GetChild(0).LocalPosition = new Vector3(1f, 2f, 3f);
        map.FixSpawnersAxis();
        Assert.Equal(new Vector3(1f, 2f, 3f), map.spawnersRoot.GetChild(0).LocalPosition);
    }

    [Fact]
    public void A_forced_style_wins_in_every_mode_and_random_builds_the_indexed_map_with_its_seed()
    {
        var training = ConfigAssets.Load<MapStyleAsset>("MapStyle_Training")!;
        GamePlayerData.SetLevel(1);
        BattleFixture.SaveRun(1, null);
        Levels();
        var byStage = Controller(MapController.MapMode.ByStage, c => c.forceMapStyleAsset = training);
        Build(byStage);
        Assert.Equal("Map_training/ground", FindGround(byStage.CurrentMap!));

        // The three seed entries line up with the three maps listed below, and index 2 picks the
        // last of each: "map/1-5" with seed 4242. The empty entries before it would give no seed
        // if the index were off by one.
        var seeds = new MapSeedConfig { seedList = { new SeedContents(), new SeedContents(), new SeedContents { contents = { 4242 } } } };
        var random = Controller(MapController.MapMode.Random, c =>
        {
            c.mapPrefabs.AddRange(new[] { Catalogue.LoadTemplate("map/0-1")!, Catalogue.LoadTemplate("map/1-1")!, Catalogue.LoadTemplate("map/1-5")! });
            c.mapIndex = 2;
            c.mapSeedConfig = seeds;
            // An ordinary style is set next to the forced one, so the training ground seen at the
            // end proves which of them takes precedence.
            c.mapStyleAsset = ConfigAssets.Load<MapStyleAsset>("MapStyle_Wasteland");
            c.forceMapStyleAsset = training;
        });
        // Clears what the by-stage build logged, so the count of 1 for the seed message covers
        // this build alone.
        LogCapture.Clear();
        Build(random);
        Assert.Equal("map/1-5", random.CurrentMap!.Name);
        Assert.Equal(4242, random.CurrentMap.mapGenerator!.LastSeed);
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "设置自定义地图随机种子4242"));
        Assert.Equal("Map_training/ground", FindGround(random.CurrentMap));
    }

    // The style shows in the ground's look: "Map_<style>/ground".
    static string? FindGround(MapRoot map)
    {
        // Searches only the direct children of the world object. A missing ground gives null,
        // which fails the caller's comparison.
        var world = map.mapGenerator!.WorldObject!.Transform;
        for (int i = 0; i < world.ChildCount; i++)
            if (world.GetChild(i).Name == "ground")
                return world.GetChild(i).Object.GetComponentInChildren<Kordavan.Engine.Rendering.MeshRenderer>()!.SharedMaterials[0]!.Name;
        return null;
    }

    /// <summary>
    /// Level 1, stage 2 reads entry 1 of the table at position 1 and gets 3; level 2, stage 1 reads
    /// entry 2 at position 0 and gets 5. An expected value of 0 means that no custom seed may be
    /// set.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(3, 1, 0)]
    [InlineData(2, 1, 5)]
    public void By_stage_seeds_come_from_the_level_of_the_map_and_the_zero_based_stage(int level, int stage, int expected)
    {
        GamePlayerData.SetLevel(level);
        BattleFixture.SaveRun(stage, null);
        var seeds = new MapSeedConfig
        {
            seedList =
            {
                new SeedContents(),
                new SeedContents { contents = { 0, 3, 9 } },
                new SeedContents { contents = { 5 } },
            },
        };
        Levels();
        var c = Controller(MapController.MapMode.ByStage, x => x.mapSeedConfig = seeds);
        c.LoadMap();
        var generator = c.CurrentMap!.mapGenerator!;
        if (expected != 0)
        {
            Assert.True(generator.HasCustomSeed);
            // Whether a custom seed is set is known right after LoadMap, but LastSeed is filled
            // only when generation runs, so the host has to step first.
            host.StepFrames(2);
            Assert.Equal(expected, generator.LastSeed);
        }
        else Assert.False(generator.HasCustomSeed);
    }

    [Fact]
    public void Without_a_seed_table_the_custom_seed_is_switched_off()
    {
        var template = Catalogue.LoadTemplate("map/1-1")!;
        var c = Controller(MapController.MapMode.Static, x => x.mapPrefabs.Add(template));
        c.LoadMap();
        // The decision falls within LoadMap itself, so no host step is needed before this check.
        Assert.False(c.CurrentMap!.mapGenerator!.HasCustomSeed);
    }

    /// <summary>
    /// The second and third rows each change one of the two conditions, so level 3 and stage 1 must
    /// both hold for the gain.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(2, 1, false)]
    public void Level_three_at_stage_one_gains_a_thousand_ultimate_power_when_the_map_is_built(int level, int stage, bool gains)
    {
        GamePlayerData.SetLevel(level);
        BattleFixture.SaveRun(stage, null);
        var gm = BattleFixture.Controller(set: g => g.ultPower = g.Object.AddComponent<UltPowerComponent>());
        // The gauge takes its maximum from the configuration when it is created; room for the gain.
        gm.ultPower!._maxPower = 5000f;
        var c = Controller(MapController.MapMode.Static, x =>
        {
            x.mapPrefabs.Add(Catalogue.LoadTemplate("map/0-1")!);
            x.mapStyleAsset = ConfigAssets.Load<MapStyleAsset>("MapStyle_Training");
        });
        Build(c);
        host.Step();
        Assert.Equal(gains ? 1000f : 0f, gm.ultPower!.CurrentPower);
    }

    [Fact]
    public void Centre_and_size_follow_the_generator_geometry_from_the_root()
    {
        var o = new SceneObject("Map");
        o.Transform.Position = new Vector3(-4f, 0f, 6f);
        var map = o.AddComponent<MapRoot>();
        var g = new SceneObject("Gen", o.Transform).AddComponent<TileMapGenerator>();
        g.asset = new TileMapAsset { mapWidth = 16, mapHeight = 24, cellSize = 2.5f };
        // The width is 16 × 2.5 = 40 and the depth 24 × 2.5 = 60. Half of each added to the root
        // at (-4, 6) gives (16, 36). The second asset has the same size from other cells, and its
        // root at (5, -10) gives (25, 20).
        Assert.Equal(new Vector3(16f, 0f, 36f), map.GetPosition());
        Assert.Equal(new Vector2(40f, 60f), map.GetSize());
        o.Transform.Position = new Vector3(5f, 0f, -10f);
        g.asset = new TileMapAsset { mapWidth = 20, mapHeight = 30, cellSize = 2f };
        Assert.Equal(new Vector3(25f, 0f, 20f), map.GetPosition());
        Assert.Equal(new Vector2(40f, 60f), map.GetSize());
        Assert.Equal(0f, map.GetBuildProgress());
    }

    /// <summary>
    /// Each word selects one way to have no usable map: a stage of 9, a forced mode with nothing
    /// specified, an index into an empty list, a map root without a generator, no LevelManager, or
    /// a level configuration with an empty map list.
    /// </summary>
    public static TheoryData<string> NoMapCases => new() { "stage", "force", "index", "refused", "manager", "config" };

    [Theory]
    [MemberData(nameof(NoMapCases))]
    public void A_map_that_cannot_be_had_closes_the_dialog_shows_a_toast_and_goes_home(string cause)
    {
        GamePlayerData.SetLevel(1);
        BattleFixture.SaveRun(cause == "stage" ? 9 : 1, null);
        if (cause != "manager") Levels();
        if (cause == "config") DataFixture.UseContent(host, ("LevelConfig", """{ "totalLevel": 1, "cycleStartLevel": 1, "mapList": [] }"""));
        var bare = new SceneObject("BareMap");
        bare.AddComponent<MapRoot>();
        bare.SetActive(false);
        var mode = cause switch
        {
            "force" => MapController.MapMode.ForceSpecified,
            "index" or "refused" => MapController.MapMode.Static,
            _ => MapController.MapMode.ByStage,
        };
        var c = Controller(mode, x =>
        {
            if (cause == "refused") x.mapPrefabs.Add(bare);
            x.mapIndex = 0;
        });
        LogCapture.Clear();
        c.LoadMap();
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("地图加载失败") && e.Text.Contains("mode " + mode));
        // "MatchingEnd" must be raised once on failure as well, otherwise whoever waits for it
        // would keep the dialog open.
        Assert.Equal(new[] { "MatchingEnd (playing)" }, order);
        Assert.Equal(MapController.LoadFailedToast, Toast.LastShown);
        Assert.True(host.RunUntil(() => Objects.FindByName("HomeMarker") != null, 30), "the home scene was not loaded");
    }

    [Fact]
    public void Batching_skips_navigation_layers_with_its_line_and_arrows_need_the_linear_chain()
    {
        var c = Controller(MapController.MapMode.Static, x =>
        {
            x.mapPrefabs.Add(Catalogue.LoadTemplate("map/1-2")!);
            x.mapStyleAsset = ConfigAssets.Load<MapStyleAsset>("MapStyle_Wasteland");
            // The three names cover the three outcomes: the floor is a navigation layer and is
            // skipped with a message, the wall has an object to batch, and "missing" has no object
            // and must pass without an exception.
            x.batchLayer.AddRange(new[] { "floor", "wall", "missing" });
            x.addArrow = true;
            x.arrowPrefab = Catalogue.LoadTemplate(MapTiles.ArrowKey);
            x.arrowMap = "floor";
            x.arrowMapIndex = MapRoots.ArrowActionIndex;
        });
        Build(c);
        // Drops the messages of the build, so the counts below belong to the one direct
        // SetBatching call.
        LogCapture.Clear();
        c.SetBatching(c.CurrentMap!.mapGenerator);
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "设置静态合批图层floor"));
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "floor已启用动态寻路无法设置静态合批"));
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "设置静态合批图层missing"));
        Assert.Null(c.FindMapObject("missing"));
        Assert.NotNull(c.FindMapObject("wall"));
        // Arrows are switched on for this map too, yet none may appear, because arrows are drawn
        // only from a linear room chain at the given layer and action index.
        Assert.Equal(0, CountArrows(c.CurrentMap!));

        var linear = Controller(MapController.MapMode.Static, x =>
        {
            x.mapPrefabs.Add(Catalogue.LoadTemplate("map/1-3")!);
            x.mapStyleAsset = ConfigAssets.Load<MapStyleAsset>("MapStyle_Wasteland");
            x.addArrow = true;
            x.arrowPrefab = Catalogue.LoadTemplate(MapTiles.ArrowKey);
            x.arrowMap = "floor";
            x.arrowMapIndex = MapRoots.ArrowActionIndex;
        });
        Build(linear);
        host.Step();
        var chain = (LinearRoomsAction)linear.CurrentMap!.mapGenerator!.GetBlueprintAction("floor", MapRoots.ArrowActionIndex)!;
        Assert.NotEmpty(chain.arrows);
        Assert.Equal(chain.arrows.Count, CountArrows(linear.CurrentMap));
        var first = FindArrow(linear.CurrentMap)!;
        // An arrow's position is its cell number times 2, matching its scale of 2, and it floats
        // 0.1 above the ground. Positions are compared to three decimals.
        Assert.Equal(2f * chain.arrows[0].x, first.LocalPosition.X, 3);
        Assert.Equal(0.1f, first.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(2f), first.LocalScale);
    }

    static int CountArrows(MapRoot map)
    {
        var world = map.mapGenerator!.WorldObject!.Transform;
        int n = 0;
        for (int i = 0; i < world.ChildCount; i++) if (world.GetChild(i).Name == "arrow") n++;
        return n;
    }

    /// <summary>
    /// Returns the first arrow in child order. The caller compares it with the first entry of the
    /// chain, so this relies on arrows being created in list order.
    /// </summary>
    static Transform? FindArrow(MapRoot map)
    {
        var world = map.mapGenerator!.WorldObject!.Transform;
        for (int i = 0; i < world.ChildCount; i++) if (world.GetChild(i).Name == "arrow") return world.GetChild(i);
        return null;
    }
}
