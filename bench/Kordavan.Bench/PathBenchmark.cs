using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One A* path with smoothing across a 128 × 128 grid with walls.</summary>
[MemoryDiagnoser]
public class PathBenchmark
{
    PathWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new PathWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "A* path across 128 x 128 cells")]
    public bool Path() => world.FindOne();
}
