/*
 * Measures painting alone: the setup finds the fonts, starts a host and registers the game content
 * once, so none of that enters the timed method.
 */
using BenchmarkDotNet.Attributes;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;

namespace Kordavan.Bench;

/// <summary>Paints every icon key once, straight through the painters (the registry's cache would answer at once).</summary>
[MemoryDiagnoser]
public class IconBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Kordavan.Engine.Raylib.DesktopBackend.LocateFonts();
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "paint the whole icon sheet")]
    public int Sheet()
    {
        // Counts the keys that gave a sprite; returning the count hands BenchmarkDotNet a result
        // that depends on the painting.
        int painted = 0;
        foreach (var painter in IconContent.Painters)
            foreach (var key in painter.Keys())
                if (painter.Produce(key) != null) painted++;
        return painted;
    }
}
