namespace Kordavan.Engine;

/// <summary>
/// A wait that a component reads in its own frame hook: the allocation-free form of a routine that
/// waits and then acts, for paths that run per shot or per hit. It ends as a routine's wait would:
/// once the time has passed (scaled by default, within the same tolerance) and never in the frame it
/// was started. A default timer is stopped; a copied component's timer starts stopped.
/// </summary>
public struct FrameTimer
{
    // As the routines' waits, so that summed float deltas still end on the exact frame.
    const double Tolerance = 1e-6;

    double until;
    int startFrame;
    bool running;
    bool unscaled;

    /// <summary>Starts (or starts again) a wait of <paramref name="seconds"/>; 0 or less ends next frame.</summary>
    public void Start(float seconds, bool unscaled = false)
    {
        this.unscaled = unscaled;
        until = Now(unscaled) + seconds;
        startFrame = Time.FrameCount;
        running = true;
    }

    public void Stop() => running = false;

    public readonly bool IsRunning => running;

    /// <summary>True while running once the wait is over; stays true until <see cref="Start"/> or <see cref="Stop"/>.</summary>
    public readonly bool Ended() => running && Time.FrameCount > startFrame && Now(unscaled) + Tolerance >= until;

    static double Now(bool unscaled) => unscaled ? Time.UnscaledElapsedExact : Time.ElapsedExact;
}
