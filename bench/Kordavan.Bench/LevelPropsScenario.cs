/*
 * Measures the same props world twice, each time in a fresh instance that is warmed up, timed as
 * one run of frames and disposed before the next begins.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs the level props world's frames after warm-up and prints time and bytes allocated per frame.</summary>
public static class LevelPropsScenario
{
    public static void Run(int frames)
    {
        Run(frames, clipless: false);
        // The second pass plays no spike clips, so subtracting its line from the first gives
        // roughly what starting and playing the clips costs per frame.
        Run(frames, clipless: true);
    }

    static void Run(int frames, bool clipless)
    {
        using var world = new LevelPropsWorld(clipless);
        WarmUp.Run(world.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} spike blocks cycling and hitting ({6}), {1} traps, {2} idle triggers, {3} frames: {4:F1} µs per frame, {5:F1} B allocated per frame",
            LevelPropsWorld.SpikeCount, LevelPropsWorld.TrapCount, LevelPropsWorld.TriggerCount, frames,
            watch.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames,
            clipless ? "animator bool only" : "the template's rise and fall clips"));
    }
}
