/*
 * Times AbilityWorld.Step over a given number of frames and prints the mean time and the mean
 * bytes allocated by this thread. The world warms itself up in its constructor, before the byte
 * counter and the stopwatch start, so setup stays out of both figures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Steps the ability battle after warm-up and prints time and bytes allocated per frame.</summary>
public static class AbilityScenario
{
    public static void Run(int frames)
    {
        using var world = new AbilityWorld();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step();
        double us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "abilities: {0} frames of a tank with a timer ability, a turret and a drone against {1} enemies: mean {2:F1} µs, {3:F1} B allocated per frame",
            frames, AbilityWorld.EnemyCount, us, bytes / (double)frames));
    }
}
