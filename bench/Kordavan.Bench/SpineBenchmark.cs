using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>The hub raises with listeners and the battle controller's facade queries of one unit frame; the goal is 0 B.</summary>
[MemoryDiagnoser]
public class SpineBenchmark
{
    SpineWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new SpineWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "spine: 2 hub raises x 4 listeners + 21 facade calls")]
    public int Round() => world.Round();
}
