using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One headless frame of a 300-widget canvas with 50 running tweens: events, tweens, layout and drawing.</summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    UiWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new UiWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 300 widgets + 50 tweens")]
    public void Frame() => world.Frame();
}
