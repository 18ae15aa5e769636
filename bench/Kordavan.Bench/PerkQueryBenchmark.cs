/*
 * Measures one PerkQueryWorld step; the tank and its perks are built in the global setup, so
 * purchases stay out of the result.
 */
using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>The per-frame queries of a player unit's build.</summary>
[MemoryDiagnoser]
public class PerkQueryBenchmark
{
    PerkQueryWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new PerkQueryWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "build queries of one frame")]
    public float Queries() => world.Step();
}
