/*
 * Warms up one UI world, then times an unbroken loop of frames and reports averages only.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs the UI world's frames after warm-up and prints time and bytes allocated per frame.</summary>
public static class UiScenario
{
    public static void Run(int frames)
    {
        using var world = new UiWorld();
        WarmUp.Run(world.Frame);
        // Counts this thread's allocations only, and is read before the Stopwatch is created, so
        // that object is included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Example: 250 ms over 500 frames prints 500.0 µs.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} widgets, {1} tweens, {2} frames: {3:F1} µs per frame, {4:F1} B allocated per frame",
            UiWorld.WidgetCount, UiWorld.TweenCount, frames, watch.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames));
    }
}
