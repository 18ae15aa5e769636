using System.Globalization;

namespace Kordavan.Bench;

/// <summary>
/// The unit overlays of 300 units after warm-up: the steady frame (the goal: 0 B), the same frame
/// with overlays freed and rebound, and a steady stream of hits, reporting the bytes per floating
/// number (the record, its text and its play).
/// </summary>
public static class OverlayScenario
{
    public static void Run(int frames)
    {
        using var world = new OverlayWorld();
        world.HitsPerFrame = 10;
        world.RebindsPerFrame = 5;
        WarmUp.Run(world.Frame);

        world.HitsPerFrame = 0;
        world.RebindsPerFrame = 0;
        for (int i = 0; i < 30; i++) world.Frame();
        var steady = FrameStats.Measure(world.Frame, frames);

        world.RebindsPerFrame = 5;
        var rebind = FrameStats.Measure(world.Frame, frames);
        world.RebindsPerFrame = 0;

        world.HitsPerFrame = 10;
        for (int i = 0; i < 120; i++) world.Frame();
        long numbersBefore = OverlayWorld.Numbers;
        var hits = FrameStats.Measure(world.Frame, frames);
        long numbers = OverlayWorld.Numbers - numbersBefore;

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "overlays: {0} units, {1} overlays; steady {2}; rebinding 5 a frame {3}; with {4:F1} numbers a frame {5}, {6:F1} B per number",
            OverlayWorld.UnitCount, world.OverlayCount, steady, rebind, numbers / (double)frames, hits,
            numbers > 0 ? hits.BytesPerFrame * frames / numbers : 0.0));
    }
}
