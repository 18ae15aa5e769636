using BenchmarkDotNet.Attributes;

namespace Kordavan.Bench;

/// <summary>One frame of the engine loop over 1,000 objects that turn and run a looping routine.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    FrameLoopWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new FrameLoopWorld();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame: 1000 spinners + routines")]
    public void Frame() => world.Frame();
}
