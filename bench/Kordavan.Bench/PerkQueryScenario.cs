/*
 * Warms the build's queries for at least a second, then times all steps as one block, since a
 * single step is too short to time well alone.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Asks a build's per-frame queries after warm-up and prints time and bytes allocated per step.</summary>
public static class PerkQueryScenario
{
    public static void Run(int steps)
    {
        using var world = new PerkQueryWorld();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0) world.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) world.Step();
        // Milliseconds times 1000 gives microseconds: 100 ms over 200,000 steps prints as 0.5 µs.
        double us = watch.Elapsed.TotalMilliseconds * 1000.0 / steps;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "perks: {0} steps of the build's per-frame queries: mean {1:F3} µs, {2:F1} B allocated per step", steps, us, bytes / (double)steps));
    }
}
