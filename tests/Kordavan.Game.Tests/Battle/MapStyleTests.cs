/*
 * Checks how a map style is applied to a tile map asset and how MapStyleBuild runs the styled
 * build. SetupGeneratorWithStyle gives the generator a changed copy of its asset, and BuildMap
 * uses that copy while it builds and then puts the original back. Small helpers create the asset,
 * style, generator and builder, so each test starts from known layers. Builds advance only when
 * the host is stepped, so tests step it until the completion callback has fired.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class MapStyleTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    /// <summary>
    /// Each template makes an empty object named after its key, which lets tests recognise a placed
    /// ground by the name "st/ground".
    /// </summary>
    public MapStyleTests()
    {
        foreach (var key in new[] { "st/floor", "st/wall", "st/deco", "st/ground" })
        {
            string k = key;
            Catalogue.RegisterTemplate(k, () => new SceneObject(k));
        }
    }

    public void Dispose() => host.Dispose();

    static TileSet4 Set(string key) => new() { fill = new AssetRef(key) };

    /// <summary>12 × 10 cells of 2: floor inside a wall ring, a few deco cells; build layers floor, wall, deco, all four-neighbour.</summary>
    internal static TileMapAsset Asset()
    {
        // The fixed seed with random seeding off keeps the scattered deco cells the same from run
        // to run.
        var a = new TileMapAsset { mapWidth = 12, mapHeight = 10, cellSize = 2f, worldName = "Map", randomSeed = false, seed = 3 };
        // On the 12 × 10 grid this fills columns 1 to 10 and rows 1 to 8, leaving a ring one cell
        // wide for the wall.
        a.blueprintLayers.Add(new BlueprintLayer { layerName = "floor", id = "bf", actions = { new FillRectAction { x = 1, y = 1, width = 10, height = 8 } } });
        a.blueprintLayers.Add(new BlueprintLayer { layerName = "wall", id = "bw", actions = { new BorderAction() } });
        a.blueprintLayers.Add(new BlueprintLayer { layerName = "deco", id = "bd", actions = { new ScatterAction { count = 3, maskLayer = "floor" } } });
        // Build layers refer to their blueprint by id ("bf"), whereas style items find layers by
        // name ("floor"), so both have to stay consistent when a layer is added.
        a.buildLayers.Add(new TileBuildLayer4 { layerName = "floor", id = "f", blueprintLayerId = "bf", tilePresets = { new TilePreset4 { tileSet = Set("st/floor") } } });
        a.buildLayers.Add(new TileBuildLayer4 { layerName = "wall", id = "w", blueprintLayerId = "bw", tilePresets = { new TilePreset4 { tileSet = Set("st/wall") } } });
        a.buildLayers.Add(new TileBuildLayer4 { layerName = "deco", id = "d", blueprintLayerId = "bd", tilePresets = { new TilePreset4 { tileSet = Set("st/deco") } } });
        return a;
    }

    /// <summary>
    /// Names only floor and wall, which makes deco the layer that keepAdjectiveBuildLayers decides
    /// about. The weight of 2 and the assigned layer differ from the asset's values, so tests can
    /// see that the style was applied.
    /// </summary>
    internal static MapStyleAsset Style(bool withGround = false)
    {
        var s = new MapStyleAsset { groundLayerPrefab = withGround ? new AssetRef("st/ground") : AssetRef.Empty };
        s.items.Add(new MapStyleItem { blueprintLayerName = "floor", styleTile4 = { tiles = new() { new StyleTile4.TitleItem { weight = 2f, tile = Set("st/floor") } } } });
        s.items.Add(new MapStyleItem { blueprintLayerName = "wall", styleTile4 = { tiles = new() { new StyleTile4.TitleItem { tile = Set("st/wall") } }, assignLayer = 1 << 14 } });
        return s;
    }

    static TileMapGenerator Generator(TileMapAsset? asset, string name = "Gen")
    {
        var g = new SceneObject(name).AddComponent<TileMapGenerator>();
        g.asset = asset;
        return g;
    }

    static List<string> Names(TileMapAsset a) => a.buildLayers.ConvertAll(l => l.layerName);

    [Fact]
    public void Restyling_drops_unnamed_layers_unless_kept_and_leaves_style_and_original_untouched()
    {
        var original = Asset();
        var style = Style();
        var g = Generator(original);
        Assert.True(style.SetupGeneratorWithStyle(g, "Styled", keepAdjectiveBuildLayers: false));
        Assert.NotSame(original, g.asset);
        Assert.Equal(new[] { "floor", "wall" }, Names(g.asset!));
        Assert.Equal("Styled", g.asset!.worldName);
        var floor = (TileBuildLayer4)g.asset.buildLayers[0];
        Assert.Equal(2f, floor.tilePresets[0].weight);
        Assert.Equal(1 << 14, g.asset.buildLayers[1].assignLayer);
        // Dropping deco, renaming the world and changing the weight must touch only the
        // generator's copy. Otherwise one build would alter the shared asset for the next.
        Assert.Equal(new[] { "floor", "wall", "deco" }, Names(original));
        Assert.Equal("Map", original.worldName);
        Assert.Equal(1f, ((TileBuildLayer4)original.buildLayers[0]).tilePresets[0].weight);
        Assert.Single(style.items[0].styleTile4.tiles!);

        var kept = Generator(Asset());
        Assert.True(style.SetupGeneratorWithStyle(kept, "Kept", keepAdjectiveBuildLayers: true));
        Assert.Equal(new[] { "floor", "wall", "deco" }, Names(kept.asset!));
        // A missing generator and a generator without an asset are both answered with false
        // instead of an exception.
        Assert.False(style.SetupGeneratorWithStyle(null, "x", false));
        Assert.False(style.SetupGeneratorWithStyle(Generator(null), "x", false));
        Assert.Equal(1f, new StyleTile4.TitleItem().weight);
        Assert.Equal(1f, new StyleTile6.TitleItem().weight);
    }

    [Fact]
    public void An_item_of_another_kind_replaces_the_layer_with_a_new_one_at_the_end()
    {
        var style = Style();
        // The asset's wall is a tile layer, so an object item cannot reuse it. The old layer is
        // removed and a new one appended, which moves wall behind deco. It gets a fresh GUID as id
        // but keeps the blueprint link "bw".
        style.items[1].type = BuildLayerType.Object;
        style.items[1].styleObject.prefab = new AssetRef("st/wall");
        style.items[1].styleObject.count = 4;
        var g = Generator(Asset());
        style.SetupGeneratorWithStyle(g, "Map", keepAdjectiveBuildLayers: true);
        var layers = g.asset!.buildLayers;
        Assert.Equal(new[] { "floor", "deco", "wall" }, Names(g.asset));
        var wall = Assert.IsType<ObjectBuildLayer>(layers[2]);
        Assert.NotEqual("w", wall.id);
        Assert.True(Guid.TryParse(wall.id, out _));
        Assert.Equal("bw", wall.blueprintLayerId);
        Assert.Equal(4, wall.count);
        // The result tells whether a fitting layer remains, not whether one was removed: false for
        // the wall, whose kind differs, and true for the floor, whose kind matches.
        Assert.False(style.items[1].RemoveBuildLayerIfTypeMismatch(Asset(), "wall"));
        Assert.True(style.items[0].RemoveBuildLayerIfTypeMismatch(Asset(), "floor"));
    }

    static MapStyleBuild StyleBuild(MapStyleAsset? style)
    {
        var b = new SceneObject("StyleBuild").AddComponent<MapStyleBuild>();
        b.mapStyleAsset = style;
        return b;
    }

    [Fact]
    public void A_build_reports_its_steps_then_restores_the_asset_and_completes_once()
    {
        // A small budget spreads the build over several host steps, so progress between start and
        // end can be observed.
        Storage.Settings.SetInt(TileMapGenerator.BudgetSettingKey, 5);
        var original = Asset();
        var g = Generator(original);
        var build = StyleBuild(Style(withGround: true));
        build.keepAdjectiveBuildLayers = true;
        int completed = 0;
        build.OnBuildComplete = _ => completed++;
        Assert.True(build.BuildMap(g, "Map"));
        Assert.Equal(0f, build.GetBuildProgress());
        host.Step();
        host.Step();
        Assert.True(g.ExecutedBlueprintLayerCount == 3);
        float after = build.GetBuildProgress();
        // Progress has four equal shares: the blueprints and the three build layers. With the
        // blueprints done it is at least 0.25, and it stays at or below 0.5 while the first layer
        // is under way.
        Assert.InRange(after, 0.25f, 0.5f);
        var seen = new List<float>();
        // Samples the progress before each step and stops on completion, so the samples cover the
        // running build only. The later comparison allows 0.0001 for rounding.
        for (int i = 0; i < 300 && completed == 0; i++)
        {
            seen.Add(build.GetBuildProgress());
            host.Step();
        }
        Assert.Equal(1, completed);
        Assert.Contains(seen, p => p > 0.5f && p < 1f);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1] - 1e-4f, "progress went back");
        Assert.Same(original, g.asset);
        Assert.Empty(build.generatorToAssetDict);
        // Extra frames would reveal a completion callback that fires again after the build has
        // ended.
        host.StepFrames(3);
        Assert.Equal(1, completed);
        Transform? ground = null;
        var world = g.WorldObject!.Transform;
        for (int i = 0; i < world.ChildCount; i++)
            if (world.GetChild(i).Name == "st/ground") ground = world.GetChild(i);
        Assert.NotNull(ground);
        Assert.Equal(g.MapCentre, ground!.Position);
        Assert.NotNull(g.FindLayerObject("deco"));
    }

    [Fact]
    public void A_rebuilt_map_keeps_one_world_with_one_ground()
    {
        var g = Generator(Asset());
        // Each round uses a new builder on the same generator, so the second build must replace
        // the first world and its ground instead of adding another beside them.
        for (int round = 0; round < 2; round++)
        {
            var build = StyleBuild(Style(withGround: true));
            bool done = false;
            build.OnBuildComplete = _ => done = true;
            Assert.True(build.BuildMap(g, "Map"));
            Assert.True(host.RunUntil(() => done, 300));
        }
        Assert.Equal(1, g.Transform.ChildCount);
        int grounds = 0;
        var world = g.WorldObject!.Transform;
        for (int i = 0; i < world.ChildCount; i++)
            if (world.GetChild(i).Name == "st/ground") grounds++;
        Assert.Equal(1, grounds);
    }

    [Fact]
    public void Excluded_layers_are_switched_off_counted_out_and_build_nothing()
    {
        Storage.Settings.SetInt(TileMapGenerator.BudgetSettingKey, 1);
        var g = Generator(Asset());
        var build = StyleBuild(Style());
        build.excludeLayersName.Add("wall");
        bool done = false;
        build.OnBuildComplete = _ => done = true;
        Assert.True(build.BuildMap(g, "Map"));
        // The exclusion is visible on the styled copy as soon as BuildMap returns, before any
        // layer is built.
        Assert.False(g.asset!.buildLayers.Find(l => l.layerName == "wall")!.active);
        host.Step();
        // Three steps (blueprints, floor, deco): the blueprints are done, the floor has begun.
        Assert.InRange(build.GetBuildProgress(), 1f / 3f, 2f / 3f);
        Assert.True(host.RunUntil(() => done, 300));
        Assert.Null(g.FindLayerObject("wall"));
        Assert.NotNull(g.FindLayerObject("floor"));
    }

    [Fact]
    public void Refused_builds_answer_false_log_their_line_and_change_nothing()
    {
        LogCapture.Clear();
        Assert.False(StyleBuild(null).BuildMap(Generator(Asset()), "Map"));
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Error, "MapStyle未指定"));
        Assert.False(StyleBuild(Style()).BuildMap(null, "Map"));
        // The generator gets its own name because the error has to tell which generator lacks an
        // asset.
        var bare = Generator(null, "Bare");
        Assert.False(StyleBuild(Style()).BuildMap(bare, "Map"));
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Bare"));

        var original = Asset();
        var g = Generator(original);
        var build = StyleBuild(Style());
        int completed = 0;
        build.OnBuildComplete = _ => completed++;
        Assert.True(build.BuildMap(g, "Map"));
        // Remembers the styled copy, since the refused second call must not restyle it. If that
        // call recorded the copy as the asset to restore, the last check would not get the
        // original back.
        var styled = g.asset;
        Assert.False(build.BuildMap(g, "Map"));
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Warning, "正在生成, 需要避免同一时间, 重复生成"));
        Assert.Same(styled, g.asset);
        Assert.True(host.RunUntil(() => completed == 1, 300));
        Assert.Same(original, g.asset);
    }

    [Fact]
    public void Building_several_generators_names_their_worlds_by_index_and_completes_after_the_last()
    {
        var a = Generator(Asset(), "A");
        var b = Generator(Asset(), "B");
        var build = StyleBuild(Style());
        int completed = 0;
        build.OnBuildComplete = _ => completed++;
        LogCapture.Clear();
        // Asking for progress when nothing is being built gives 0 and logs a message instead of
        // failing.
        Assert.Equal(0f, build.GetBuildProgress());
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "正在生成, 跳过"));
        build.BuildMaps(new List<TileMapGenerator> { a, b });
        Assert.True(host.RunUntil(() => completed > 0, 300));
        host.StepFrames(3);
        // The callback fires once for the whole batch, not once per generator, and the extra
        // frames before this check would show a second one.
        Assert.Equal(1, completed);
        Assert.Equal("Map_world_0", a.WorldObject!.Name);
        Assert.Equal("Map_world_1", b.WorldObject!.Name);
    }
}
