using Kordavan.Engine.Animation;

namespace Kordavan.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Options return the handle, so they chain. Once the tween
/// has finished or been killed the handle is inert: every call does nothing, even if the pooled tween
/// behind it now runs for someone else.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween? tween;
    readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    internal Tween? Live => tween != null && tween.Version == version && tween.Active ? tween : null;

    public bool IsActive => Live != null;

    /// <summary>Seconds after the delay of one loop; 0 for an inert handle.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve evaluated over progress 0..1.</summary>
    public TweenHandle SetEase(Curve curve)
    {
        if (Live is { } t) t.Curve = curve;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>-1 loops for ever.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while the game is slowed or paused.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    public TweenHandle OnUpdate(Action action)
    {
        if (Live is { } t) t.OnUpdate += action;
        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } t) t.OnComplete += action;
        return this;
    }

    /// <summary>Runs when the tween ends for any reason other than its target's destruction: completion or a kill.</summary>
    public TweenHandle OnKill(Action action)
    {
        if (Live is { } t) t.OnKill += action;
        return this;
    }

    /// <summary>Stops the tween where it is (running its kill callback), or first jumps to the end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) Tweens.Kill(t, complete);
    }

    /// <summary>Jumps to the end value and completes (endless loops end where one loop ends).</summary>
    public void Complete()
    {
        if (Live is { } t) Tweens.Kill(t, complete: true);
    }

    // ---- sequences ----

    /// <summary>Adds <paramref name="other"/> after everything so far.</summary>
    public TweenHandle Append(TweenHandle other)
    {
        if (Live is { } s && other.Live is { } c) Tweens.AddToSequence(s, c, s.SequenceEnd, append: true);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> at the start of the last appended item.</summary>
    public TweenHandle Join(TweenHandle other)
    {
        if (Live is { } s && other.Live is { } c) Tweens.AddToSequence(s, c, s.AppendAt, append: false);
        return this;
    }

    public TweenHandle Insert(float time, TweenHandle other)
    {
        if (Live is { } s && other.Live is { } c) Tweens.AddToSequence(s, c, MathF.Max(0f, time), append: false);
        return this;
    }

    public TweenHandle AppendInterval(float seconds)
    {
        if (Live is { } s)
        {
            s.AppendAt = s.SequenceEnd;
            s.SequenceEnd += MathF.Max(0f, seconds);
            s.Duration = s.SequenceEnd;
        }
        return this;
    }

    public TweenHandle AppendCallback(Action callback)
    {
        if (Live is { } s) s.Items.Add(new Tween.Item { Start = s.SequenceEnd, Callback = callback });
        return this;
    }

    public TweenHandle InsertCallback(float time, Action callback)
    {
        if (Live is { } s)
        {
            s.Items.Add(new Tween.Item { Start = MathF.Max(0f, time), Callback = callback });
            s.SequenceEnd = MathF.Max(s.SequenceEnd, time);
            s.Duration = s.SequenceEnd;
        }
        return this;
    }
}
