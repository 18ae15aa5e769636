/*
 * Measures two things in one SpecialShotsWorld: first the average frame with everything in flight,
 * then the bytes for launching a shell from a filled pool.
 */
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs the special shots in steady flight after warm-up, then measures the bytes of one shell launch.</summary>
public static class SpecialShotsScenario
{
    public static void Run(int frames)
    {
        using var world = new SpecialShotsWorld();
        WarmUp.Run(() => world.Frame());
        var stats = FrameStats.Measure(() => world.Frame(), frames);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "special shots ({0} missiles, {1} shells, {2} beams, {3} markers, {4} units): {5}",
            SpecialShotsWorld.Missiles, SpecialShotsWorld.Shells, SpecialShotsWorld.Beams, SpecialShotsWorld.Markers, SpecialShotsWorld.Units, stats));
        const int launches = 200;
        // Has to come before the byte counter is read and cover as many shells as are launched, or
        // the figure would include creating new ones.
        world.GrowShellPool(launches);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.LaunchShells(launches);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "a shell launch (pooled): {0:F0} B", bytes / (double)launches));
    }
}
