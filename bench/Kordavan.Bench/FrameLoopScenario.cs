/*
 * Warms a spinner world up, then times one unbroken run of frames and divides the totals, so a
 * single slow frame shows only as its share of the mean.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs frames after warm-up and prints time and bytes allocated per frame.</summary>
public static class FrameLoopScenario
{
    public static void Run(int frames)
    {
        using var world = new FrameLoopWorld();
        WarmUp.Run(world.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 gives microseconds: 50 ms over 1000 frames prints 50.0 µs.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} objects, {1} frames: {2:F1} µs per frame, {3:F1} B allocated per frame",
            FrameLoopWorld.ObjectCount, frames, watch.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames));
    }
}
