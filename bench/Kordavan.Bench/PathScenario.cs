/*
 * Times single path searches one by one on a shared PathWorld, so the sorted times give a mean, a
 * 95th percentile and a maximum.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Finds paths across a 128 × 128 grid after warm-up and prints time and bytes allocated per path.</summary>
public static class PathScenario
{
    public static void Run(int paths)
    {
        using var world = new PathWorld();
        WarmUp.Run(() => world.FindOne());
        var times = new double[paths];
        int complete = 0;
        // The times array is allocated before this reading, so only the loop's own allocations
        // count towards the bytes per path.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < paths; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (world.FindOne()) complete++;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double mean = times.Average();
        Array.Sort(times);
        // Sorting comes first because the percentile and maximum are read by position: with 2000
        // paths, p95 is times[1899] and the maximum is times[1999].
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "paths: {0} × {0} cells, {1} paths ({2} complete): mean {3:F3} ms, p95 {4:F3} ms, max {5:F3} ms, {6:F1} B allocated per path",
            PathWorld.Cells, paths, complete, mean, times[(int)(paths * 0.95) - 1], times[^1], bytes / (double)paths));
    }
}
