namespace Kordavan.Engine;

/// <summary>
/// Frame time. <see cref="Scale"/> reads the effective scale: the minimum of the base value and of
/// every live owner request, so a feature that slows or stops time undoes only its own change.
/// </summary>
public static class Time
{
    public const float FixedStepSeconds = 0.02f;

    /// <summary>Fixed steps run at most this many times per frame, so a long frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    struct ScaleRequest
    {
        public object Owner;
        public float Value;
    }

    static readonly List<ScaleRequest> requests = new();
    static float baseScale = 1f;
    static float effectiveScale = 1f;
    static float frameDelta, frameUnscaledDelta;
    static bool inFixedStep;
    static double elapsed, unscaledElapsed, realSinceStart, fixedAccumulator;

    public static float Delta => inFixedStep ? FixedStepSeconds : frameDelta;
    public static float UnscaledDelta => frameUnscaledDelta;
    public static float Elapsed => (float)elapsed;
    public static float UnscaledElapsed => (float)unscaledElapsed;
    public static float RealSinceStart => (float)realSinceStart;
    public static int FrameCount { get; private set; }
    public static float FixedStep => FixedStepSeconds;
    public static bool InFixedStep => inFixedStep;

    /// <summary>Elapsed scaled time at full precision, for waits that must end on an exact frame.</summary>
    public static double ElapsedExact => elapsed;
    public static double UnscaledElapsedExact => unscaledElapsed;

    public static float Scale
    {
        get => effectiveScale;
        set
        {
            baseScale = value < 0f ? 0f : value;
            Recompute();
        }
    }

    public static float BaseScale => baseScale;

    /// <summary>Asks for time to run at <paramref name="value"/> on behalf of <paramref name="owner"/>; replaces that owner's earlier request.</summary>
    public static void RequestScale(object owner, float value)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (value < 0f) value = 0f;
        for (int i = 0; i < requests.Count; i++)
        {
            if (ReferenceEquals(requests[i].Owner, owner))
            {
                requests[i] = new ScaleRequest { Owner = owner, Value = value };
                Recompute();
                return;
            }
        }
        requests.Add(new ScaleRequest { Owner = owner, Value = value });
        Recompute();
    }

    public static void ReleaseScale(object owner)
    {
        for (int i = requests.Count - 1; i >= 0; i--)
            if (ReferenceEquals(requests[i].Owner, owner)) requests.RemoveAt(i);
        Recompute();
    }

    public static bool HasRequest(object owner)
    {
        for (int i = 0; i < requests.Count; i++)
            if (ReferenceEquals(requests[i].Owner, owner)) return true;
        return false;
    }

    /// <summary>A single-mode scene activation starts from normal speed with no requests.</summary>
    internal static void ResetScale()
    {
        requests.Clear();
        baseScale = 1f;
        effectiveScale = 1f;
    }

    static void Recompute()
    {
        float s = baseScale;
        for (int i = requests.Count - 1; i >= 0; i--)
        {
            var r = requests[i];
            if (IsDeadOwner(r.Owner))
            {
                requests.RemoveAt(i);
                continue;
            }
            if (r.Value < s) s = r.Value;
        }
        effectiveScale = s;
    }

    static bool IsDeadOwner(object owner) => owner switch
    {
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        Recompute();
        FrameCount++;
        frameUnscaledDelta = unscaledDelta;
        frameDelta = unscaledDelta * effectiveScale;
        unscaledElapsed += unscaledDelta;
        realSinceStart += unscaledDelta;
        elapsed += frameDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame owes, capped; the rest of a long stall is dropped.</summary>
    internal static int TakeFixedSteps()
    {
        int n = 0;
        // The small tolerance keeps 0.02 s frames from drifting a step behind through float error.
        while (fixedAccumulator + 1e-7 >= FixedStepSeconds && n < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedStepSeconds;
            n++;
        }
        if (n == MaxFixedStepsPerFrame && fixedAccumulator > FixedStepSeconds) fixedAccumulator = 0;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        return n;
    }

    internal static void EnterFixedStep() => inFixedStep = true;
    internal static void ExitFixedStep() => inFixedStep = false;

    [StaticReset]
    static void Reset()
    {
        requests.Clear();
        baseScale = effectiveScale = 1f;
        frameDelta = frameUnscaledDelta = 0f;
        elapsed = unscaledElapsed = realSinceStart = fixedAccumulator = 0;
        inFixedStep = false;
        FrameCount = 0;
    }
}
