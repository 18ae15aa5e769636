using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>
/// Plays a list of steps, each on its own timing: after its initial delay it plays, then follows
/// its duration (scaled or unscaled seconds) to the end; a duration of 0 ends at once. A step that
/// throws is logged (once per step, with its label) and sits out the rest of that play; the others go on.
/// <see cref="TotalDuration"/> is the latest end over the active steps.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    public List<FeedbackStep> Steps = new();
    /// <summary>The older component steps; empty entries are skipped and can be removed.</summary>
    public List<FeedbackStepComponent?> ComponentSteps = new();
    public FeedbackDirection Direction = FeedbackDirection.TopToBottom;

    struct Run
    {
        public IFeedbackStep Step;
        public float Elapsed;
        public bool Started, Done, Failed;
    }

    [RuntimeState] readonly List<Run> runs = new();
    [RuntimeState] bool playing, paused, initialized;
    [RuntimeState] Vector3 position;
    [RuntimeState] float intensity;
    [RuntimeState] readonly HashSet<IFeedbackStep> reported = new();

    public bool IsPlaying => playing;
    public bool IsPaused => paused;

    public float TotalDuration
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < Steps.Count; i++) total = MathF.Max(total, End(Steps[i]));
            for (int i = 0; i < ComponentSteps.Count; i++)
                if (ComponentSteps[i] is { } c) total = MathF.Max(total, End(c));
            return total;
        }
    }

    static float End(IFeedbackStep s) => s.Active ? MathF.Max(0f, s.InitialDelay) + s.Duration : 0f;

    /// <summary>Gives every step its owner; <see cref="Play"/> does it with this object if nobody did.</summary>
    public void Initialize(SceneObject? owner)
    {
        initialized = true;
        for (int i = 0; i < Steps.Count; i++) Guard(Steps[i], s => s.Initialize(this, owner));
        for (int i = 0; i < ComponentSteps.Count; i++)
            if (ComponentSteps[i] is { IsAlive: true } c) Guard(c, s => s.Initialize(this, owner));
    }

    public void RemoveEmptyComponentSteps() => ComponentSteps.RemoveAll(c => c == null || !c.IsAlive);

    public void Play(Vector3 at, float intensity = 1f)
    {
        if (!initialized) Initialize(Object);
        if (playing) StopSteps();
        position = at;
        this.intensity = intensity;
        runs.Clear();
        for (int i = 0; i < Steps.Count; i++) Add(Steps[i]);
        for (int i = 0; i < ComponentSteps.Count; i++)
            if (ComponentSteps[i] is { } c) Add(c);
        if (Direction == FeedbackDirection.BottomToTop) runs.Reverse();
        playing = true;
        paused = false;
        Advance(0f, 0f);
    }

    public void Play() => Play(Transform.Position);

    public void Stop()
    {
        if (!playing) return;
        StopSteps();
        playing = false;
        paused = false;
    }

    public void Pause() => paused = playing;
    public void Resume() => paused = false;

    protected override void OnFrame()
    {
        if (playing && !paused) Advance(Time.Delta, Time.UnscaledDelta);
    }

    protected override void OnDisable()
    {
        Stop();
        for (int i = 0; i < Steps.Count; i++) Guard(Steps[i], s => s.Disable());
    }

    void Add(IFeedbackStep s)
    {
        if (s.Active) runs.Add(new Run { Step = s });
    }

    void Advance(float dt, float realDt)
    {
        bool left = false;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (r.Done) continue;
            r.Elapsed += r.Step.Unscaled ? realDt : dt;
            float delay = MathF.Max(0f, r.Step.InitialDelay);
            if (!r.Started && r.Elapsed >= delay)
            {
                r.Started = true;
                r.Failed = !Guard(r.Step, position, intensity);
            }
            if (r.Started && !r.Failed)
            {
                float d = r.Step.Duration;
                float t = d > 0f ? Math.Clamp((r.Elapsed - delay) / d, 0f, 1f) : 1f;
                if (!Guard(r.Step, t)) r.Failed = true;
                if (t >= 1f) r.Done = true;
            }
            if (r.Failed) r.Done = true;
            runs[i] = r;
            left |= !r.Done;
        }
        if (!left) playing = false;
    }

    void StopSteps()
    {
        for (int i = 0; i < runs.Count; i++)
            if (runs[i].Started && !runs[i].Failed) Guard(runs[i].Step, s => s.Stop());
        runs.Clear();
    }

    bool Guard(IFeedbackStep s, Vector3 at, float k)
    {
        try
        {
            s.Play(at, k);
            return true;
        }
        catch (Exception e)
        {
            Fail(s, e);
            return false;
        }
    }

    bool Guard(IFeedbackStep s, float t)
    {
        try
        {
            s.Progress(t);
            return true;
        }
        catch (Exception e)
        {
            Fail(s, e);
            return false;
        }
    }

    // Not in the per-frame path: initialise, stop and disable only.
    bool Guard(IFeedbackStep s, Action<IFeedbackStep> hook)
    {
        try
        {
            hook(s);
            return true;
        }
        catch (Exception e)
        {
            Fail(s, e);
            return false;
        }
    }

    void Fail(IFeedbackStep s, Exception e)
    {
        if (reported.Add(s)) Log.Error(this, "feedback step \"{0}\" failed: {1}: {2}", s.Label, e.GetType().Name, e.Message);
    }
}
