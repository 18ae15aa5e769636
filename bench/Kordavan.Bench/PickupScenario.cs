using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs frames of 200 idle and flying pickups after warm-up and prints time and bytes per frame.</summary>
public static class PickupScenario
{
    public static void Run(int frames)
    {
        using var world = new PickupWorld();
        int sink = 0;
        // 50 s of warm-up: the flights gather round the circling tank and the physics grid's cells grow to hold them.
        for (int i = 0; i < 3000; i++) sink += world.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) sink += world.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} frames, {1} pickups: {2:F3} ms per frame, {3:F3} B allocated per frame ({4})",
            frames, PickupWorld.Pickups, watch.Elapsed.TotalMilliseconds / frames, bytes / (double)frames, sink & 1));
    }
}
