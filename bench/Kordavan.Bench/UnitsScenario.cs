using System.Globalization;

namespace Kordavan.Bench;

/// <summary>
/// Runs the units world twice after warm-up: without floating numbers (the goal: 0 B per frame),
/// then with them, reporting the bytes of each number (its text and record).
/// </summary>
public static class UnitsScenario
{
    public static void Run(int frames)
    {
        using var world = new UnitsWorld();
        WarmUp.Run(world.Frame);

        var quiet = FrameStats.Measure(world.Frame, frames);

        world.ShowNumbers = true;
        for (int i = 0; i < 60; i++) world.Frame();
        long numbersBefore = UnitsWorld.Numbers;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Frame();
        long loud = GC.GetAllocatedBytesForCurrentThread() - before;
        long numbers = UnitsWorld.Numbers - numbersBefore;

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "units: {0} units, {1} frames: mean {2:F3} ms, p95 {3:F3} ms, {4:F1} B per frame without numbers; with numbers {5:F1} numbers and {6:F1} B per frame, {7:F1} B per number",
            UnitsWorld.UnitCount, frames, quiet.MeanMs, quiet.P95Ms, quiet.BytesPerFrame, numbers / (double)frames, loud / (double)frames,
            numbers > 0 ? loud / (double)numbers : 0.0));
    }
}
