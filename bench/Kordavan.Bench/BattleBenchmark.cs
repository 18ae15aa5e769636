using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One battle frame: 300 agents with bodies, 2,000 trigger shots, their casts, overlaps, rays and contacts.</summary>
[MemoryDiagnoser]
public class BattleBenchmark
{
    BattleWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new BattleWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 300 units + 2000 shots")]
    public void Frame() => world.Frame();
}
