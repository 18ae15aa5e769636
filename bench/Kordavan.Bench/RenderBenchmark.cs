using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One headless frame of the render world: 200 eight-part units, 1,000 shots, particles, decals and lines, recorded.</summary>
[MemoryDiagnoser]
public class RenderBenchmark
{
    RenderWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new RenderWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 200 units + 1,000 shots + effects")]
    public void Frame() => world.Frame();
}
