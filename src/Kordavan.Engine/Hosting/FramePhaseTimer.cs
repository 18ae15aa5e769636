using System.Diagnostics;

namespace Kordavan.Engine.Hosting;

/// <summary>
/// Time spent in the frame loop's phases, summed over the frames since the last <see cref="Clear"/>:
/// for benchmarks. Off by default; when off the loop reads no clock. Allocates nothing.
/// </summary>
public static class FramePhaseTimer
{
    public enum Phase
    {
        FixedSteps = 0,
        FrameSteps = 1,
        Routines = 2,
        Navigation = 3,
        LateSteps = 4,
        Drawing = 5,
    }

    public const int PhaseCount = 6;

    static readonly long[] ticks = new long[PhaseCount];
    static long mark;

    public static bool Enabled { get; set; }

    /// <summary>Seconds spent in a phase since the last clear.</summary>
    public static double Seconds(Phase phase) => ticks[(int)phase] / (double)Stopwatch.Frequency;

    public static void Clear() => Array.Clear(ticks);

    internal static void Start()
    {
        if (Enabled) mark = Stopwatch.GetTimestamp();
    }

    internal static void Lap(Phase phase)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
    }

    [StaticReset]
    static void Reset()
    {
        Enabled = false;
        Clear();
    }
}
