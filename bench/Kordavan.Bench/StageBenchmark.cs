using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One headless frame of a stage being judged: 100 enemies, 20 pickups, area draws, the portal routine waiting.</summary>
[MemoryDiagnoser]
public class StageBenchmark
{
    StageWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new StageWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: stage judged, 100 enemies + 20 pickups")]
    public void Frame() => world.Frame();
}
