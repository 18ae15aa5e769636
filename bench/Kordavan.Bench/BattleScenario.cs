using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs battle frames after warm-up and prints mean and 95th-percentile frame time and bytes allocated per frame.</summary>
public static class BattleScenario
{
    public static void Run(int frames)
    {
        using var world = new BattleWorld();
        // Two seconds of frames first, so that the measured ones run fully compiled code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.0) world.Frame();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double mean = times.Average();
        Array.Sort(times);
        double p95 = times[(int)(frames * 0.95) - 1];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle: {0} units, {1} shots, {2} frames: mean {3:F3} ms, p95 {4:F3} ms, {5:F1} B allocated per frame",
            BattleWorld.UnitCount, BattleWorld.ShotCount, frames, mean, p95, bytes / (double)frames));
    }
}
