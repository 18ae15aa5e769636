using System.Globalization;

namespace Kordavan.Bench;

/// <summary>
/// Steps the motion world after warm-up (goal: 0 B per frame), then makes fire requests and reports
/// the bytes of one request (its aim, its post-fire routine and a hit record per shot).
/// </summary>
public static class MotionScenario
{
    public static void Run(int frames)
    {
        using var world = new MotionWorld();
        WarmUp.Run(world.Frame);

        var quiet = FrameStats.Measure(world.Frame, frames);

        long requestBytes = 0;
        int requests = 0;
        for (int round = 0; round < 20; round++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            requests += world.FireAll();
            requestBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            for (int i = 0; i < 15; i++) world.Frame();
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "motion: {0} units, {1} frames: mean {2:F3} ms, p95 {3:F3} ms, {4:F1} B per frame; {5} fire requests of {6} shots: {7:F0} B per request",
            MotionWorld.UnitCount, frames, quiet.MeanMs, quiet.P95Ms, quiet.BytesPerFrame, requests, MotionWorld.ShotsPerRequest,
            requests > 0 ? requestBytes / (double)requests : 0.0));
    }
}
