using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One frame of 300 units with effects, regeneration, target queries, hit circles and pushes, without floating numbers.</summary>
[MemoryDiagnoser]
public class UnitsBenchmark
{
    UnitsWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new UnitsWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 300 units with effects and queries")]
    public void Frame() => world.Frame();
}
