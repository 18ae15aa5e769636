using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One frame of a tank running a timer ability, a turret and a drone against 50 enemies.</summary>
[MemoryDiagnoser]
public class AbilityBenchmark
{
    AbilityWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new AbilityWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "ability battle frame")]
    public void Frame() => world.Step();
}
