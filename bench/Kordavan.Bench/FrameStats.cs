/*
 * Runs an action a given number of times, timing each call on its own, and reduces the times to a
 * mean, a 95th percentile and bytes per call.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Times measured frames and counts the bytes they allocate on this thread.</summary>
public readonly record struct FrameStats(int Frames, double MeanMs, double P95Ms, double BytesPerFrame)
{
    public static FrameStats Measure(Action frame, int frames)
    {
        var times = new double[frames];
        // Read after the times array exists, so that array is not charged to the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double sum = 0;
        foreach (var t in times) sum += t;
        // The percentile needs ascending order: 10 frames read index 8, and Math.Max keeps a
        // single frame at index 0.
        Array.Sort(times);
        return new FrameStats(frames, sum / frames, times[Math.Max(0, (int)(frames * 0.95) - 1)], bytes / (double)frames);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames: mean {1:F3} ms, p95 {2:F3} ms, {3:F1} B allocated per frame", Frames, MeanMs, P95Ms, BytesPerFrame);
}
