/*
 * Compares building a stage map in one go with building it spread over host frames. Run loads the
 * map templates, makes one unprinted pass, then has Measure print a line per map, with StyleOf
 * supplying the map's style. For each seed, Measure times the blueprint, build and navigation
 * steps on one generator, destroys it, then builds the same seed again on an active generator
 * while stepping the host. All maps share that host, so each root is destroyed before the next is
 * built.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.TileMaps;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;

namespace Kordavan.Bench;

/// <summary>
/// Builds each stage map over 20 seeds and prints, per map, the mean time and bytes of the
/// blueprint stage, the build layers (in one go) and the navigation grid, and the longest frame of
/// a spread build.
/// </summary>
public static class MapBuildScenario
{
    public static void Run(int seeds)
    {
        using var host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();
        foreach (var (key, _) in MapRoots.Maps) Catalogue.LoadTemplate(key);
        Console.WriteLine("map      blueprint ms / KB   build ms / KB     nav ms / KB    total ms   spread frames ms: longest / p95 / steady   frames   objects");
        // A first round warms the code paths and the templates.
        foreach (var (key, gen) in MapRoots.Maps) Measure(host, key, gen, 1, print: false);
        foreach (var (key, gen) in MapRoots.Maps) Measure(host, key, gen, seeds, print: true);
    }

    /// <summary>
    /// The first level config that lists the key wins, MapLevel0 before MapLevel1; a config that
    /// does not load is passed over, and a key in neither throws.
    /// </summary>
    static MapStyleAsset StyleOf(string key)
    {
        foreach (var name in new[] { "MapLevel0", "MapLevel1" })
            if (ConfigAssets.Load<MapLevelConfig>(name) is { } config && config.subLevelKeys.Contains(key)) return config.mapStyle!;
        throw new InvalidOperationException(key);
    }

    /// <summary>
    /// Sums run over seeds 1 to the given count and are divided only when printed, except the
    /// longest frame, which is the maximum over all seeds.
    /// </summary>
    static void Measure(HeadlessHost host, string key, string generatorAsset, int seeds, bool print)
    {
        var style = StyleOf(key);
        var asset = ConfigAssets.Load<TileMapAsset>(generatorAsset)!;
        double blueprintMs = 0, buildMs = 0, navMs = 0, longest = 0, steady = 0;
        long blueprintB = 0, buildB = 0, navB = 0;
        int objects = 0;
        var frames = new List<double>();
        var watch = new Stopwatch();
        var controllerObject = new SceneObject("MapController");
        var controller = controllerObject.AddComponent<MapController>();
        controller.navLayer.Add("floor");
        for (int seed = 1; seed <= seeds; seed++)
        {
            // One go, on an inactive generator: each stage runs inside its call.
            var root = new SceneObject("Map");
            root.SetActive(false);
            var g = root.AddComponent<TileMapGenerator>();
            g.asset = asset;
            style.SetupGeneratorWithStyle(g, "World", false);
            g.SetCustomSeed(seed);

            long b0 = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            g.RunAllBlueprintLayers();
            watch.Stop();
            blueprintMs += watch.Elapsed.TotalMilliseconds;
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            blueprintB += b1 - b0;

            watch.Restart();
            g.RunAllBuildLayers(false);
            watch.Stop();
            buildMs += watch.Elapsed.TotalMilliseconds;
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            buildB += b2 - b1;
            // Counted after the b2 reading, so walking the tree adds nothing to the build figures.
            objects += Count(g.WorldObject!.Transform);

            root.SetActive(true);
            controller.forceSpecifiedMap = null;
            // Read after the root is activated, which keeps the cost of activation out of the
            // navigation figures.
            long b3 = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            controller.SetNavMesh(g);
            Navigation.Build(Vector2.Zero, new Vector2(asset.cellSize * asset.mapWidth, asset.cellSize * asset.mapHeight));
            watch.Stop();
            navMs += watch.Elapsed.TotalMilliseconds;
            navB += GC.GetAllocatedBytesForCurrentThread() - b3;
            Objects.DestroyNow(root);
            // This step is untimed, so work left over from the destroyed map stays out of the
            // spread figures.
            host.Step();

            // Spread, as a battle builds it: the longest frame from the start to the completion.
            var spreadRoot = new SceneObject("Spread");
            var sg = spreadRoot.AddComponent<TileMapGenerator>();
            sg.asset = asset;
            style.SetupGeneratorWithStyle(sg, "World", false);
            sg.SetCustomSeed(seed);
            bool blue = false, built = false;
            // Both handlers are attached before the blueprint run starts: the first one starts the
            // spread build, and the second ends the stepping loop below.
            sg.BlueprintLayersComplete += x => { blue = true; x.RunAllBuildLayers(true); };
            sg.BuildLayersComplete += _ => built = true;
            watch.Restart();
            sg.RunAllBlueprintLayers();
            watch.Stop();
            // The starting call can be the longest stall, so it competes for the maximum, but it
            // is not added to the frames behind p95.
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
            // The cap of 1000 steps turns a build that never completes into the exception below
            // instead of an endless loop.
            for (int f = 0; f < 1000 && !built; f++)
            {
                watch.Restart();
                host.Step();
                watch.Stop();
                longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }
            if (!blue || !built) throw new InvalidOperationException(key + ": the spread build did not finish");
            // The built map's steady frame (drawing, physics), which every frame of the build pays too.
            for (int f = 0; f < 10; f++)
            {
                watch.Restart();
                host.Step();
                watch.Stop();
                // Each of the ten frames adds a tenth, so one seed contributes the mean of its
                // ten.
                steady += watch.Elapsed.TotalMilliseconds / 10.0;
            }
            Objects.DestroyNow(spreadRoot);
            host.Step();
        }
        Objects.DestroyNow(controllerObject);
        if (!print) return;
        frames.Sort();
        // With 10 frames this reads index 9, the largest; the index stays below the count, and an
        // empty list gives 0.
        double p95 = frames.Count == 0 ? 0 : frames[(int)(frames.Count * 0.95)];
        // Columns follow the header, not the argument order: {11} is p95, {10} steady and {9}
        // objects. Objects and frames use integer division, so 45 frames over 20 seeds print as 2.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-8} {1,6:F2} / {2,6:F0}   {3,6:F2} / {4,6:F0}   {5,6:F2} / {6,6:F0}   {7,7:F2}   {8,6:F2} / {11,5:F2} / {10,5:F2}    {12,3}    {9}",
            key, blueprintMs / seeds, blueprintB / 1024.0 / seeds, buildMs / seeds, buildB / 1024.0 / seeds, navMs / seeds, navB / 1024.0 / seeds,
            (blueprintMs + buildMs + navMs) / seeds, longest, objects / seeds, steady / seeds, p95, frames.Count / seeds));
    }

    /// <summary>
    /// Counts the transform itself and all its descendants: a root with two childless children
    /// gives 3.
    /// </summary>
    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
