/*
 * Times rounds of SpineWorld after 10,000 unmeasured ones and prints the average nanoseconds and
 * bytes for each round.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs rounds of hub raises and facade queries after warm-up and prints time and bytes per round.</summary>
public static class SpineScenario
{
    public static void Run(int rounds)
    {
        using var world = new SpineWorld();
        // Collects the results and is partly printed at the end, so the calls cannot be dropped as
        // unused work.
        int sink = 0;
        for (int i = 0; i < 10_000; i++) sink += world.Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) sink += world.Round();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} rounds: {1:F1} ns per round, {2:F3} B allocated per round ({3})",
            rounds, watch.Elapsed.TotalMilliseconds * 1_000_000.0 / rounds, bytes / (double)rounds, sink & 1));
    }
}
