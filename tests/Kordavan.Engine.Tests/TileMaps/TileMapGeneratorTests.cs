/*
 * Tests map generation in its two stages: blueprint layers fill grids of cells, then build layers
 * turn the filled cells into scene objects under a world object. Tests of the whole path call
 * Tiles to register templates, make an asset, attach it with Generator and call Build, which waits
 * for the blueprint event before it starts the build stage. Tile rules and blueprint actions are
 * also run directly, without a generator. Fixed seeds keep the layouts repeatable, and the
 * templates, settings and log are static state, hence the StaticState collection.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Engine.Tests.TileMaps;

[Collection(StaticState.Name)]
public class TileMapGeneratorTests
{
    /// <summary>
    /// Called after the host is made and before a build asks for the keys. Each object is named
    /// after its key and carries a unit box, so tests can tell pieces apart by name and measure
    /// them by collider bounds.
    /// </summary>
    static void Tiles()
    {
        foreach (var key in new[] { "t/fill", "t/edge", "t/corner", "t/inner", "t/straight", "t/end", "t/single", "t/other", "t/rock" })
        {
            string k = key;
            Catalogue.RegisterTemplate(k, () =>
            {
                var o = new SceneObject(k);
                o.AddComponent<BoxCollider>().Size = Vector3.One;
                return o;
            });
        }
    }

    /// <summary>
    /// The fill key is the one part that varies, so the name of a fill piece tells which preset it
    /// was drawn from.
    /// </summary>
    static TileSet4 Set(string fill = "t/fill") => new()
    {
        fill = new AssetRef(fill), edge = new AssetRef("t/edge"), outerCorner = new AssetRef("t/corner"),
        innerCorner = new AssetRef("t/inner"), straight = new AssetRef("t/straight"), end = new AssetRef("t/end"), single = new AssetRef("t/single"),
    };

    /// <summary>
    /// Three blueprint layers feed three build layers through the ids "bf", "bw" and "bd". At 12 by
    /// 16 cells of size 2 the map measures 24 by 32 units. Tests reach into both lists by index, so
    /// the order floor, wall, deco has to stay.
    /// </summary>
    static TileMapAsset Asset(int w = 12, int h = 16)
    {
        var a = new TileMapAsset { mapWidth = w, mapHeight = h, cellSize = 2f, worldName = "World", randomSeed = false, seed = 5 };
        // The keep-clear area covers x 4 to 6 and y 1 to 3; its allowLayers entry lets the floor
        // layer use it.
        a.blueprintLayers.Add(new BlueprintLayer
        {
            layerName = "floor", id = "bf",
            actions = { new KeepClearAction { name = "start", x = 4, y = 1, width = 3, height = 3, allowLayers = { "floor" } }, new RoomsAction { roomCount = 4, minSize = 2, maxSize = 4 } },
        });
        // The wall starts as a filled rectangle and then gives up the floor's cells, so the floor
        // layer has to run before it. The scatter below needs the floor grid too, as its mask.
        a.blueprintLayers.Add(new BlueprintLayer { layerName = "wall", id = "bw", actions = { new FillRectAction(), new CombineAction { layer = "floor", mode = CombineMode.Subtract } } });
        a.blueprintLayers.Add(new BlueprintLayer { layerName = "deco", id = "bd", actions = { new ScatterAction { count = 6, spacing = 2f, maskLayer = "floor" } } });
        a.buildLayers.Add(new TileBuildLayer4 { layerName = "floor", id = "f", blueprintLayerId = "bf", tilePresets = { new TilePreset4 { weight = 3, tileSet = Set() }, new TilePreset4 { weight = 1, tileSet = Set("t/other") } } });
        a.buildLayers.Add(new TileBuildLayer4 { layerName = "wall", id = "w", blueprintLayerId = "bw", assignLayer = 1 << 14, tilePresets = { new TilePreset4 { tileSet = Set() } } });
        a.buildLayers.Add(new ObjectBuildLayer { layerName = "deco", id = "d", blueprintLayerId = "bd", prefab = new AssetRef("t/rock"), rndRotation = true, maxRndRotation = new Vector3(0, 360, 0), rndScaling = true, uniformScaling = true, minRndUniformScale = 0.8f, maxRndUniformScale = 1.3f });
        return a;
    }

    static TileMapGenerator Generator(TileMapAsset asset, Vector3 at = default)
    {
        var o = new SceneObject("Gen");
        o.Transform.Position = at;
        var g = o.AddComponent<TileMapGenerator>();
        g.asset = asset;
        return g;
    }

    /// <summary>Blueprint, then build layers, each stage stepping frames until its event.</summary>
    static void Build(HeadlessHost host, TileMapGenerator g, bool spread = true)
    {
        // A generator built repeatedly keeps the handlers of earlier calls; they do no harm, as
        // they set locals of calls that have already returned.
        bool blueprints = false, built = false;
        g.BlueprintLayersComplete += _ => blueprints = true;
        g.BuildLayersComplete += _ => built = true;
        g.RunAllBlueprintLayers();
        Assert.True(host.RunUntil(() => blueprints, 20));
        g.RunAllBuildLayers(spread);
        // The build stage gets a far larger limit than the blueprints because a spread build
        // places its objects over many frames. Running out of it fails the test.
        Assert.True(host.RunUntil(() => built, 500));
    }

    /// <summary>
    /// Writes the world tree as text, parents before children and children in index order, with
    /// world position, rotation and lossy scale. Two digests are equal only if names, order and
    /// transforms agree to three decimals. The generator must have a world object already.
    /// </summary>
    static string Digest(TileMapGenerator g)
    {
        var sb = new StringBuilder();
        void Walk(Transform t)
        {
            var p = t.Position;
            var r = t.Rotation;
            var s = t.LossyScale;
            sb.Append(t.Name).Append(' ').Append(string.Format(CultureInfo.InvariantCulture, "{0:F3} {1:F3} {2:F3} {3:F3} {4:F3} {5:F3} {6:F3} {7:F3} {8:F3} {9:F3}\n",
                p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y, s.Z));
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(g.WorldObject!.Transform);
        return sb.ToString();
    }

    [Fact]
    public void The_same_asset_and_seed_give_the_same_objects_and_another_seed_another_map()
    {
        using var host = new HeadlessHost();
        Tiles();
        var a = Generator(Asset());
        var b = Generator(Asset(), new Vector3(0, 0, 0));
        var c = Generator(Asset());
        c.SetCustomSeed(99);
        // Generator a is built spread over frames and b in one go, so equal digests also show that
        // spreading changes neither the draws nor the order of children. For c the custom seed 99
        // takes the place of the asset's 5.
        Build(host, a);
        Build(host, b, spread: false);
        Build(host, c);
        Assert.Equal(Digest(a), Digest(b));
        Assert.NotEqual(Digest(a), Digest(c));
        Assert.Equal(99, c.LastSeed);
    }

    [Fact]
    public void A_fresh_seed_is_drawn_from_the_engine_source_at_each_build()
    {
        using var host = new HeadlessHost();
        Tiles();
        var asset = Asset();
        // With this flag on, each build draws a new seed. A custom seed outranks the flag until
        // DisableCustomSeed brings the fresh draws back.
        asset.randomSeed = true;
        var g = Generator(asset);
        Build(host, g);
        int first = g.LastSeed;
        Build(host, g);
        Assert.NotEqual(first, g.LastSeed);
        g.SetCustomSeed(7);
        Build(host, g);
        Assert.Equal(7, g.LastSeed);
        g.DisableCustomSeed();
        Build(host, g);
        Assert.NotEqual(7, g.LastSeed);
    }

    [Fact]
    public void Presets_of_weight_zero_are_never_drawn_and_an_empty_list_places_nothing_with_one_warning()
    {
        using var host = new HeadlessHost();
        Tiles();
        var asset = Asset();
        var floor = (TileBuildLayer4)asset.buildLayers[0];
        // The weights become 0, -2 and, for the preset added below, 1. A plain sum would be -1, so
        // a negative weight has to count as zero for the layer to go on placing pieces without
        // drawing "t/fill".
        floor.tilePresets[0].weight = 0f;
        floor.tilePresets[1].weight = -2f;
        floor.tilePresets.Add(new TilePreset4 { weight = 1f, tileSet = Set("t/other") });
        var wall = (TileBuildLayer4)asset.buildLayers[1];
        wall.tilePresets.Clear();
        var g = Generator(asset);
        // Drops what was logged during setup, so the count below covers the build alone.
        LogCapture.Clear();
        Build(host, g);
        var floorObject = g.FindLayerObject("floor")!;
        Assert.True(floorObject.Transform.ChildCount > 0);
        for (int i = 0; i < floorObject.Transform.ChildCount; i++)
            Assert.DoesNotContain("t/fill", floorObject.Transform.GetChild(i).Name);
        Assert.Equal(0, g.FindLayerObject("wall")!.Transform.ChildCount);
        // Matches the quoted layer name, so a warning about another layer doesn't count. The whole
        // layer may warn once, not once for each cell.
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("\"wall\"")));
    }

    /// <summary>
    /// The rows cover all 16 combinations of the four sides. Yaw grows clockwise: an edge at 0 has
    /// its empty side to the north, and one at 90 has it to the east. An outer corner at 0 is open
    /// to north and east, a straight piece at 0 has neighbours north and south, and an end at 0 has
    /// its single neighbour to the south.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, TileShape.Fill, 0f)]
    [InlineData(false, true, true, true, TileShape.Edge, 0f)]
    [InlineData(true, false, true, true, TileShape.Edge, 90f)]
    [InlineData(true, true, false, true, TileShape.Edge, 180f)]
    [InlineData(true, true, true, false, TileShape.Edge, 270f)]
    [InlineData(false, false, true, true, TileShape.OuterCorner, 0f)]
    [InlineData(true, false, false, true, TileShape.OuterCorner, 90f)]
    [InlineData(true, true, false, false, TileShape.OuterCorner, 180f)]
    [InlineData(false, true, true, false, TileShape.OuterCorner, 270f)]
    [InlineData(true, false, true, false, TileShape.Straight, 0f)]
    [InlineData(false, true, false, true, TileShape.Straight, 90f)]
    [InlineData(false, false, true, false, TileShape.End, 0f)]
    [InlineData(false, false, false, true, TileShape.End, 90f)]
    [InlineData(true, false, false, false, TileShape.End, 180f)]
    [InlineData(false, true, false, false, TileShape.End, 270f)]
    [InlineData(false, false, false, false, TileShape.Single, 0f)]
    public void The_four_neighbour_piece_fits_the_side_neighbours(bool n, bool e, bool s, bool w, TileShape shape, float yaw)
    {
        // No diagonals are passed, and four filled sides give Fill, so diagonals left out count as
        // filled.
        Assert.Equal((shape, yaw), TileRules.Choose4(n, e, s, w));
    }

    /// <summary>
    /// Diagonals matter once all four sides are filled. An empty north-east gives yaw 0, and each
    /// step clockwise to south-east, south-west and north-west adds 90.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true, TileShape.InnerCorner, 0f)]
    [InlineData(true, false, true, true, TileShape.InnerCorner, 90f)]
    [InlineData(true, true, false, true, TileShape.InnerCorner, 180f)]
    [InlineData(true, true, true, false, TileShape.InnerCorner, 270f)]
    public void All_sides_filled_with_an_empty_diagonal_is_an_inner_corner(bool ne, bool se, bool sw, bool nw, TileShape shape, float yaw)
    {
        Assert.Equal((shape, yaw), TileRules.Choose4(true, true, true, true, ne, se, sw, nw));
    }

    [Fact]
    public void The_six_neighbour_rule_turns_the_edge_toward_the_first_empty_neighbour()
    {
        Assert.Equal((TileShape.Fill, 0f), TileRules.Choose6(new[] { true, true, true, true, true, true }));
        Assert.Equal((TileShape.Single, 0f), TileRules.Choose6(new bool[6]));
        // Neighbours 2 and 3 are empty and the first of them decides. Neighbour 2 lies up and to
        // the left, 30 degrees anticlockwise from straight up, which is a yaw of 330.
        Assert.Equal((TileShape.Edge, 330f), TileRules.Choose6(new[] { true, true, false, false, true, true }));
        Span<(int X, int Y)> around = stackalloc (int, int)[6];
        TileRules.Neighbours6(3, 2, around);
        // The column of a neighbour depends on whether the row is even or odd, since odd rows lie
        // half a cell to the right. From (3, 2) the upper left cell is (2, 3), but from (3, 3) it
        // is (3, 4).
        Assert.Equal((2, 3), around[2]);
        TileRules.Neighbours6(3, 3, around);
        Assert.Equal((3, 4), around[2]);
    }

    [Fact]
    public void A_crowded_scatter_gives_up_keeps_its_spacing_and_warns_once()
    {
        using var host = new HeadlessHost();
        var run = new BlueprintRun(20, 20, new SeededRandom(3));
        var grid = new TileGrid(20, 20);
        // Registers the area with the run without filling any cell of the grid. It names no
        // allowed layer, so the scatter has to stay out of x and y 0 to 5.
        run.AddKeepClear(new KeepClearAction { name = "start", x = 0, y = 0, width = 6, height = 6 });
        LogCapture.Clear();
        // The grid has 400 cells and 36 are kept clear, so 1000 could not fit into the remaining
        // 364 even without spacing. The action has to stop by itself.
        new ScatterAction { count = 1000, spacing = 3f }.Execute(run, grid);
        var cells = new List<(int X, int Y)>();
        for (int y = 0; y < 20; y++) for (int x = 0; x < 20; x++) if (grid.Get(x, y)) cells.Add((x, y));
        Assert.InRange(cells.Count, 10, 999);
        foreach (var a in cells)
        {
            Assert.False(a.X < 6 && a.Y < 6, "a keep-clear cell was filled");
            // Compares squared distances in cells: an offset of (3, 0) gives 9 and is allowed,
            // while (2, 2) gives 8 and is too close.
            foreach (var b in cells)
                if (a != b) Assert.True((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y) >= 9);
        }
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Rooms_and_corridors_join_every_room_and_keep_clear_area()
    {
        // Several seeds are tried because a single layout could be joined by luck; the message
        // below names the seed that failed.
        for (int seed = 1; seed <= 10; seed++)
        {
            var run = new BlueprintRun(24, 40, new SeededRandom(seed)) { CurrentLayerName = "floor" };
            var grid = new TileGrid(24, 40);
            run.AddGrid("floor", grid);
            new KeepClearAction { name = "a", x = 2, y = 2, width = 3, height = 3, allowLayers = { "floor" } }.Execute(run, grid);
            new KeepClearAction { name = "b", x = 18, y = 34, width = 3, height = 3, allowLayers = { "floor" } }.Execute(run, grid);
            new RoomsAction { roomCount = 6 }.Execute(run, grid);
            // The walk starts inside area a, which covers 2 to 4 on both axes. The cell (19, 35)
            // looked up next lies inside b, which covers x 18 to 20 and y 34 to 36.
            var seen = Flood(grid, 3, 3);
            Assert.True(seen.Contains((19, 35)), $"seed {seed}: b is not reached");
            // Equal counts mean that no filled cell lies outside the region reached from a, so no
            // room or corridor is cut off.
            Assert.Equal(grid.CountFilled(), seen.Count);
            // The first and last rows must stay empty, so the layout leaves a border at the bottom
            // and the top.
            for (int x = 0; x < 24; x++) Assert.False(grid.Get(x, 0) || grid.Get(x, 39));
        }
    }

    [Fact]
    public void Linear_rooms_run_from_bottom_to_top_with_arrows_along_the_chain()
    {
        var run = new BlueprintRun(20, 40, new SeededRandom(4)) { CurrentLayerName = "floor" };
        var grid = new TileGrid(20, 40);
        var action = new LinearRoomsAction { roomCount = 5 };
        action.Execute(run, grid);
        int bottom = -1, top = -1;
        // Rows 1 and 38 are the outermost ones inside a border of one cell in a grid of 40 rows.
        // Where several cells of a row are filled the last one is kept, which is enough for a
        // start and a goal of the walk.
        for (int x = 0; x < 20; x++) { if (grid.Get(x, 1)) bottom = x; if (grid.Get(x, 38)) top = x; }
        Assert.True(bottom >= 0 && top >= 0);
        Assert.Contains((top, 38), Flood(grid, bottom, 1));
        // Five rooms in a chain have four links, with one arrow for each.
        Assert.Equal(4, action.arrows.Count);
        foreach (var a in action.arrows) Assert.True(grid.Get((int)a.x, (int)a.y), "an arrow stands off the floor");
    }

    /// <summary>
    /// Collects the filled cells that can be reached from the start by steps to the side, so cells
    /// touching only at a corner aren't joined. An empty start gives an empty set. Neighbours are
    /// pushed without a bounds check, so the walk relies on Get answering false outside the grid.
    /// </summary>
    static HashSet<(int, int)> Flood(TileGrid grid, int x, int y)
    {
        var seen = new HashSet<(int, int)>();
        var todo = new Stack<(int X, int Y)>();
        todo.Push((x, y));
        while (todo.Count > 0)
        {
            var c = todo.Pop();
            // Get is asked first, so empty cells never enter the set. Add returns false for a cell
            // already reached by another path, which makes the walk end.
            if (!grid.Get(c.X, c.Y) || !seen.Add(c)) continue;
            todo.Push((c.X + 1, c.Y)); todo.Push((c.X - 1, c.Y)); todo.Push((c.X, c.Y + 1)); todo.Push((c.X, c.Y - 1));
        }
        return seen;
    }

    [Fact]
    public void Merged_runs_make_fewer_objects_whose_colliders_cover_the_same_cells()
    {
        using var host = new HeadlessHost();
        Tiles();
        // Builds a single row of eight wall cells, x 1 to 8 at y 1, so the expected pieces and
        // bounds can be worked out by hand.
        TileMapAsset Row(bool merge)
        {
            var a = new TileMapAsset { mapWidth = 10, mapHeight = 4, cellSize = 2f, randomSeed = false };
            a.blueprintLayers.Add(new BlueprintLayer { layerName = "wall", id = "b", actions = { new FillRectAction { x = 1, y = 1, width = 8, height = 1 } } });
            a.buildLayers.Add(new TileBuildLayer4 { layerName = "wall", id = "w", blueprintLayerId = "b", mergeTiles = merge, tilePresets = { new TilePreset4 { tileSet = Set() } } });
            return a;
        }
        var single = Generator(Row(false));
        var merged = Generator(Row(true));
        Build(host, single);
        Build(host, merged);
        Assert.Equal(8, single.FindLayerObject("wall")!.Transform.ChildCount);
        // Two ends and one straight run between them.
        var run = merged.FindLayerObject("wall")!.Transform;
        Assert.Equal(3, run.ChildCount);
        // With cells of size 2 the row spans x from 1 * 2 = 2 to 9 * 2 = 18 and z from 2 to 4.
        // Merging must leave that cover unchanged.
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var t in Children(run))
        {
            var b = t.Object.GetComponent<BoxCollider>()!.Bounds;
            minX = Math.Min(minX, b.Min.X);
            maxX = Math.Max(maxX, b.Max.X);
            Assert.Equal(2f, b.Min.Z, 3);
            Assert.Equal(4f, b.Max.Z, 3);
        }
        // The straight run lies between the two ends in child order. It covers cells 2 to 7, so
        // its collider reaches from 2 * 2 = 4 to 8 * 2 = 16.
        var middle = run.GetChild(1).Object.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(4f, middle.Min.X, 3);
        Assert.Equal(16f, middle.Max.X, 3);
        Assert.Equal(2f, minX, 3);
        Assert.Equal(18f, maxX, 3);
        Assert.True(Kordavan.Engine.Physics.CheckBox(new Vector3(17f, 0f, 3f), new Vector3(0.1f), Quaternion.Identity, -1, QueryTriggers.Ignore));
    }

    [Fact]
    public void Completion_events_come_once_in_a_later_frame_and_the_counters_follow_the_build()
    {
        using var host = new HeadlessHost();
        Tiles();
        // Ten objects a frame is few enough for the floor layer to need several frames, which
        // makes partial progress visible.
        Storage.Settings.SetInt(TileMapGenerator.BudgetSettingKey, 10);
        var g = Generator(Asset());
        // An inactive layer must get no object and must not be counted, so two build layers are
        // expected at the end.
        g.asset!.buildLayers[2].active = false;
        int blueprints = 0, built = 0;
        g.BlueprintLayersComplete += _ => blueprints++;
        g.BuildLayersComplete += _ => built++;
        g.RunAllBlueprintLayers();
        // Checked before any frame has been stepped: the call only starts the stage, so neither
        // the event nor the executed count may have moved, while the total is already known.
        Assert.Equal(0, blueprints);
        Assert.Equal(0, g.ExecutedBlueprintLayerCount);
        Assert.Equal(3, g.BlueprintLayerCount);
        host.StepFrames(3);
        Assert.Equal(1, blueprints);
        Assert.Equal(3, g.ExecutedBlueprintLayerCount);
        g.RunAllBuildLayers(true);
        Assert.Equal(0, built);
        // The world object exists as soon as the call returns, but no layer is current until the
        // next frame takes up the first one.
        Assert.NotNull(g.WorldObject);
        Assert.Null(g.CurrentBuildLayer);
        host.Step();
        Assert.Same(g.asset.buildLayers[0], g.CurrentBuildLayer);
        Assert.InRange(g.asset.buildLayers[0].Progress, 0.01f, 0.99f);
        int frames = 0;
        while (built == 0 && frames++ < 300) host.Step();
        Assert.True(frames > 3, "the spread build should take several frames at 10 objects a frame");
        // Extra frames after completion, in which a repeated event would show.
        host.StepFrames(5);
        Assert.Equal(1, built);
        Assert.Equal(2, g.ExecutedBuildLayerCount);
        Assert.Null(g.CurrentBuildLayer);
        Assert.Null(g.FindLayerObject("deco"));
        Assert.Equal(1, blueprints);
        var wallPiece = g.FindLayerObject("wall")!.Transform.GetChild(0).Object;
        // Layer is an index while assignLayer is a bit mask, so 1 << 14 comes out as 14.
        Assert.Equal(14, wallPiece.Layer);

        // Even a build that isn't spread raises its event in the next frame and not inside the
        // call. The handlers are still attached, so built goes from 1 to 2.
        g.RunAllBuildLayers(false);
        Assert.Equal(1, built);
        host.Step();
        Assert.Equal(2, built);
    }

    [Fact]
    public void A_throwing_action_is_logged_with_its_layer_and_the_run_still_completes()
    {
        using var host = new HeadlessHost();
        Tiles();
        var asset = Asset();
        // Appended after the scatter action, so the layer has already been worked on when the
        // exception comes.
        asset.blueprintLayers[2].actions.Add(new Throwing());
        // Two different faults follow: this layer names a blueprint that doesn't exist, and the
        // next has a valid blueprint but a template key that was never registered.
        asset.buildLayers.Add(new TileBuildLayer4 { layerName = "lost", id = "x", blueprintLayerId = "missing", tilePresets = { new TilePreset4 { tileSet = Set() } } });
        asset.buildLayers.Add(new TileBuildLayer4 { layerName = "unknown", id = "u", blueprintLayerId = "bw", tilePresets = { new TilePreset4 { tileSet = Set("t/nothing") } } });
        var g = Generator(asset);
        LogCapture.Clear();
        Build(host, g);
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("\"deco\""));
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("\"lost\""));
        // The missing template is reported once for the build, not again for each piece that wants
        // it.
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Text.Contains("t/nothing")));
        // The scatter ran before the throwing action, yet the grid is empty: a failing action
        // costs its layer all the cells.
        Assert.Equal(0, g.GetBlueprintGrid("deco")!.CountFilled());
        Assert.True(g.FindLayerObject("wall")!.Transform.ChildCount > 0);
        // The asset's three build layers and the two added here; layers that failed count as
        // executed too, otherwise the run would seem unfinished.
        Assert.Equal(5, g.ExecutedBuildLayerCount);
    }

    sealed class Throwing : BlueprintAction
    {
        public override void Execute(BlueprintRun run, TileGrid grid) => throw new InvalidOperationException("boom");
        public override BlueprintAction Clone() => new Throwing();
    }

    [Fact]
    public void The_world_lies_at_the_generator_with_cells_from_its_origin_and_rebuilds_replace_the_layers()
    {
        using var host = new HeadlessHost();
        Tiles();
        var g = Generator(Asset(12, 16), new Vector3(5f, 0f, -10f));
        // The centre is the generator's position plus half the map: 5 + 12 * 2 / 2 = 17 and -10 +
        // 16 * 2 / 2 = 6.
        Assert.Equal(new Vector3(17f, 0f, 6f), g.MapCentre);
        Build(host, g);
        var world = g.WorldObject!;
        Assert.Equal("World", world.Name);
        Assert.Same(g.Transform, world.Transform.Parent);
        var floor = g.FindLayerObject("floor")!;
        foreach (var t in Children(floor.Transform))
        {
            Assert.InRange(t.Position.X, 5f, 5f + 24f);
            Assert.InRange(t.Position.Z, -10f, -10f + 32f);
        }
        // The area starts at (4, 1) and is 3 by 3, so its far corner is (7, 4). A missing action
        // or one of another type gives (0, 0) and fails the comparison instead of throwing.
        Assert.Equal((7, 4), (g.GetBlueprintAction("floor", 0) as KeepClearAction) is { } k ? (k.x + k.width, k.y + k.height) : (0, 0));
        Assert.Null(g.GetBlueprintAction("floor", 5));
        Assert.Null(g.GetBlueprintAction("nothing", 0));

        // Removes the layer objects; ClearWorldObject then gives up the world itself, so the next
        // build has to make a new one.
        g.DestroyAllBuildLayers();
        Assert.Null(g.FindLayerObject("floor"));
        g.ClearWorldObject();
        Build(host, g);
        Assert.NotSame(world, g.WorldObject);
    }

    /// <summary>
    /// Reads the child list lazily, so a caller must not add or remove children during the loop.
    /// Use ToList where the children are walked more than once.
    /// </summary>
    static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    [Fact]
    public void Clone_is_deep_and_validation_names_every_fault()
    {
        var a = Asset();
        // The edits below reach each depth of the copy: a preset's weight, its nested tile set, an
        // action's own list and the layer lists. A shallow copy at any of these levels would show
        // up in the original.
        var copy = a.Clone();
        ((TileBuildLayer4)copy.buildLayers[0]).tilePresets[0].weight = 9f;
        ((TileBuildLayer4)copy.buildLayers[0]).tilePresets[0].tileSet.fill = new AssetRef("t/x");
        ((KeepClearAction)copy.blueprintLayers[0].actions[0]).allowLayers.Add("wall");
        copy.blueprintLayers[0].actions.Clear();
        copy.buildLayers.RemoveAt(1);
        Assert.Equal(3f, ((TileBuildLayer4)a.buildLayers[0]).tilePresets[0].weight);
        Assert.Equal("t/fill", ((TileBuildLayer4)a.buildLayers[0]).tilePresets[0].tileSet.fill.Key);
        Assert.Equal(2, a.blueprintLayers[0].actions.Count);
        Assert.Single(((KeepClearAction)a.blueprintLayers[0].actions[0]).allowLayers);
        Assert.Equal(3, a.buildLayers.Count);

        // Five faults in one asset, so Validate has to go on after the first and collect them all.
        var bad = Asset();
        bad.mapWidth = 0;
        bad.cellSize = -1f;
        bad.blueprintLayers[1].layerName = "floor";
        bad.buildLayers[2].blueprintLayerId = "nope";
        // The floor build layer already has the id "f", which makes this one a duplicate.
        bad.buildLayers[1].id = "f";
        var errors = new List<string>();
        bad.Validate(errors);
        Assert.Contains(errors, e => e.StartsWith("mapWidth"));
        Assert.Contains(errors, e => e.StartsWith("cellSize"));
        Assert.Contains(errors, e => e.Contains("\"floor\" is used twice"));
        Assert.Contains(errors, e => e.Contains("\"nope\""));
        Assert.Contains(errors, e => e.Contains("id \"f\""));
    }

    [Fact]
    public void Object_layers_keep_their_spacing_ranges_children_and_layer_and_give_up_with_one_warning()
    {
        using var host = new HeadlessHost();
        Tiles();
        var a = new TileMapAsset { mapWidth = 10, mapHeight = 10, cellSize = 2f, randomSeed = false, seed = 8 };
        a.blueprintLayers.Add(new BlueprintLayer { layerName = "deco", id = "b", actions = { new FillRectAction { x = 1, y = 1, width = 8, height = 8 } } });
        // 200 objects at least 3 units apart can't fit into the filled area of 16 by 16 units, so
        // the layer has to give up. The mask holds bits 15 and 20, and the checks below expect the
        // lower one as the layer.
        var layer = new ObjectBuildLayer
        {
            layerName = "deco", id = "d", blueprintLayerId = "b", prefab = new AssetRef("t/rock"), count = 200, radius = 3f,
            useSubdividedMap = true, assignLayer = (1 << 15) | (1 << 20), disableTileRotation = true,
            rndRotation = true, minRndRotation = new Vector3(0, 10, 0), maxRndRotation = new Vector3(0, 20, 0),
            rndScaling = true, uniformScaling = true, minRndUniformScale = 0.8f, maxRndUniformScale = 1.3f,
            instantiateChild = true, selectFromPrefabList = true, randomChildPrefabs = { new AssetRef("t/fill"), new AssetRef("t/edge") },
        };
        a.buildLayers.Add(layer);
        var g = Generator(a);
        LogCapture.Clear();
        Build(host, g);
        var placed = Children(g.FindLayerObject("deco")!.Transform).ToList();
        Assert.InRange(placed.Count, 5, 199);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("\"deco\"")));
        foreach (var t in placed)
        {
            // The filled cells 1 to 8 of size 2 span 2 to 18 on both axes, and objects may stand
            // anywhere in that span.
            Assert.InRange(t.Position.X, 2f, 18f);
            Assert.InRange(t.Position.Z, 2f, 18f);
            // The range asked for is 10 to 20 degrees; the margin allows for float rounding, as
            // does the one in the distance check below.
            Assert.InRange(t.LocalEulerAngles.Y, 9.99f, 20.01f);
            Assert.InRange(t.LocalScale.X, 0.8f, 1.3f);
            // Uniform scaling uses one drawn factor for the axes, so x and z must agree.
            Assert.Equal(t.LocalScale.X, t.LocalScale.Z, 4);
            Assert.Equal(15, t.Object.Layer);
            Assert.Equal(1, t.ChildCount);
            Assert.Contains(t.GetChild(0).Name, new[] { "t/fill", "t/edge" });
            // The layer has to reach the instantiated child as well as its parent.
            Assert.Equal(15, t.GetChild(0).Object.Layer);
            foreach (var o in placed)
                if (o != t) Assert.True(Vector3.Distance(o.Position, t.Position) >= 3f - 1e-3f);
        }
    }
}
