using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One frame of 200 units steering or walking, braking and aiming, with cooling and reloading weapon groups.</summary>
[MemoryDiagnoser]
public class MotionBenchmark
{
    MotionWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new MotionWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 200 units moving and aiming with cooling and reloading groups")]
    public void Frame() => world.Frame();
}
