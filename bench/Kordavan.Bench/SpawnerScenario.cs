/*
 * Measures a SpawnerWorld after warm-up by running its frames in one timed block and dividing time
 * and allocated bytes by the number of frames.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs the spawner world's frames after warm-up and prints time and bytes allocated per frame.</summary>
public static class SpawnerScenario
{
    public static void Run(int frames)
    {
        using var world = new SpawnerWorld();
        WarmUp.Run(world.Frame);
        // Read before the stopwatch is created, so that one small object is counted in the bytes
        // too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} spawners (3 mid-wave, 3 waiting for play), {1} frames: {2:F1} µs per frame, {3:F1} B allocated per frame",
            SpawnerWorld.SpawnerCount, frames, watch.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames));
    }
}
