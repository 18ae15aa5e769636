using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One frame of 200 pickups, half idle and half flying; the goal is 0 B.</summary>
[MemoryDiagnoser]
public class PickupBenchmark
{
    PickupWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new PickupWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "pickups: 200 idle and flying, one frame")]
    public int Frame() => world.Frame();
}
