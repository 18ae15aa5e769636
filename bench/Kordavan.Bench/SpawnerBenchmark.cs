using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One headless frame of six spawners: three mid-wave, three waiting for play.</summary>
[MemoryDiagnoser]
public class SpawnerBenchmark
{
    SpawnerWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new SpawnerWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 6 spawners mid-wave and waiting for play")]
    public void Frame() => world.Frame();
}
