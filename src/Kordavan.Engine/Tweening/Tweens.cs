/*
 * Keeps started tweens in one running list, moves them forward each frame and reuses the finished
 * objects through a pool. The factory methods go through Spawn, which adds a Tween to the list;
 * Update passes active top-level ones to Advance, which writes a value through Evaluate or ends
 * the tween through Finish. A sequence is a tween as well: Goto plays its children, which sit in
 * the running list but are skipped by Update. Ending a tween only marks it inactive and raises its
 * version, and Sweep moves it to the pool at the end of Update.
 */
using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tweening;

/// <summary>
/// The tween library. Tweens advance once per frame after the routines (step 7), on scaled time
/// unless set unscaled, so they freeze at time scale 0. A tween whose target is destroyed stops at
/// its next update without callbacks; a new tween on a target leaves the running ones alone; a
/// duration of 0 or less finishes at the first update with the end value. Tweens are pooled and the
/// steady state allocates nothing.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> running = new();
    static readonly Stack<Tween> pool = new();

    /// <summary>
    /// Includes the children of sequences, and tweens that have ended since the last sweep.
    /// </summary>
    public static int RunningCount => running.Count;

    // ---- kinds ----

    public static TweenHandle MoveTo(Transform target, Vector3 to, float duration) => Start(TweenKind.Position, target, new Vector4(to, 0f), duration);
    public static TweenHandle LocalMoveTo(Transform target, Vector3 to, float duration) => Start(TweenKind.LocalPosition, target, new Vector4(to, 0f), duration);
    /// <summary>
    /// End values travel as a Vector4; a single number sits in X and the unused parts are 0.
    /// </summary>
    public static TweenHandle LocalMoveX(Transform target, float to, float duration) => Start(TweenKind.LocalX, target, new Vector4(to, 0f, 0f, 0f), duration);
    public static TweenHandle LocalMoveY(Transform target, float to, float duration) => Start(TweenKind.LocalY, target, new Vector4(to, 0f, 0f, 0f), duration);
    public static TweenHandle AnchoredMoveTo(RectTransform target, Vector2 to, float duration) => Start(TweenKind.Anchored, target, new Vector4(to, 0f, 0f), duration);

    /// <summary>World Euler angles, interpolated per axis (so -360 turns a full circle).</summary>
    public static TweenHandle RotateTo(Transform target, Vector3 euler, float duration) => Start(TweenKind.Rotation, target, new Vector4(euler, 0f), duration);
    public static TweenHandle LocalRotateTo(Transform target, Vector3 euler, float duration) => Start(TweenKind.LocalRotation, target, new Vector4(euler, 0f), duration);

    public static TweenHandle ScaleTo(Transform target, float to, float duration) => Start(TweenKind.Scale, target, new Vector4(to, to, to, 0f), duration);
    public static TweenHandle ScaleTo(Transform target, Vector3 to, float duration) => Start(TweenKind.Scale, target, new Vector4(to, 0f), duration);
    public static TweenHandle ScaleX(Transform target, float to, float duration) => Start(TweenKind.ScaleX, target, new Vector4(to, 0f, 0f, 0f), duration);
    public static TweenHandle ScaleY(Transform target, float to, float duration) => Start(TweenKind.ScaleY, target, new Vector4(to, 0f, 0f, 0f), duration);

    public static TweenHandle FadeTo(CanvasGroup target, float alpha, float duration) => Start(TweenKind.GroupAlpha, target, new Vector4(alpha, 0f, 0f, 0f), duration);
    public static TweenHandle FadeTo(Graphic target, float alpha, float duration) => Start(TweenKind.GraphicAlpha, target, new Vector4(alpha, 0f, 0f, 0f), duration);
    public static TweenHandle ColorTo(Graphic target, Color to, float duration) => Start(TweenKind.GraphicColor, target, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> at each update.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> setter)
    {
        var t = Spawn(TweenKind.Float, null, new Vector4(to, 0f, 0f, 0f), duration);
        // With no target object there is nothing to read a start value from, so the caller's is
        // stored and flagged.
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.HasFrom = true;
        t.FloatSetter = setter;
        return new TweenHandle(t);
    }

    /// <summary>A 64-bit count; its last update writes exactly <paramref name="to"/>.</summary>
    public static TweenHandle Value(long from, long to, float duration, Action<long> setter)
    {
        // The counts bypass the Vector4 and use 64-bit fields, since a float cannot hold every
        // large integer: 16,777,217 would turn into 16,777,216.
        var t = Spawn(TweenKind.Long, null, default, duration);
        t.FromLong = from;
        t.ToLong = to;
        t.HasFrom = true;
        t.LongSetter = setter;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence; build it with Append, Join, Insert, intervals and callbacks. Its ease applies to the whole.</summary>
    public static TweenHandle Sequence()
    {
        var t = Spawn(TweenKind.Sequence, null, default, 0f);
        // Evaluate turns eased progress into sequence time, so only a linear ease plays the items
        // at exactly the times they were placed. The length starts at 0 and grows as items are
        // added.
        t.Ease = Ease.Linear;
        return new TweenHandle(t);
    }

    /// <summary>Kills every tween on <paramref name="target"/> (a transform, graphic, canvas group or their object); returns how many.</summary>
    public static int KillTweens(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            // Killing marks a tween without removing it, so the indexes stay valid while this loop
            // runs.
            var t = running[i];
            if (!t.Active || !IsOn(t, target)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    static bool IsOn(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target)) return true;
        if (target is SceneObject o) return t.Target is Transform tr && tr.Object == o || t.Target is Component c && c.Object == o;
        if (target is Transform tt) return t.Target is Component c2 && c2.Transform == tt;
        if (t.Kind == TweenKind.Sequence)
            foreach (var item in t.Items)
                if (item.Child is { Active: true } child && IsOn(child, target)) return true;
        return false;
    }

    // ---- the pool ----

    static TweenHandle Start(TweenKind kind, object target, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new TweenHandle(Spawn(kind, target, to, duration));
    }

    static Tween Spawn(TweenKind kind, object? target, Vector4 to, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        // Clearing has to come before the assignments below, which set the object up for its new
        // use.
        t.Clear();
        t.Active = true;
        t.Kind = kind;
        t.Target = target;
        t.To = to;
        // NaN and infinity become 0. Zero and negative lengths both end in Advance's first step
        // after the delay, before anything is divided by them.
        t.Duration = float.IsFinite(duration) ? duration : 0f;
        running.Add(t);
        return t;
    }

    /// <summary>
    /// Releases a tween without running callbacks. Active goes off first, so a second call returns
    /// at once; a sequence takes its active children with it, nested ones included. Raising the
    /// version makes handles taken earlier fail their comparison.
    /// </summary>
    static void Despawn(Tween t)
    {
        if (!t.Active) return;
        t.Active = false;
        if (t.Kind == TweenKind.Sequence)
            foreach (var item in t.Items)
                if (item.Child is { } c && c.Active) Despawn(c);
        t.Version++;
        // Removed from the running list by the next update's sweep; the pool takes it there.
    }

    /// <summary>
    /// A child belongs to one sequence at most, and a sequence cannot hold itself; such calls are
    /// ignored. An endless child counts as one loop: with delay 0.2 and duration 0.5, placed at 1,
    /// it extends the sequence to 1.7. The length is measured now, so set the child's delay and
    /// loops before adding it.
    /// </summary>
    internal static void AddToSequence(Tween sequence, Tween child, float at, bool append)
    {
        if (child == sequence || child.InSequence || sequence.Kind != TweenKind.Sequence) return;
        child.InSequence = true;
        float length = child.Delay + (child.Loops < 0 ? child.Duration : child.TotalDuration);
        sequence.Items.Add(new Tween.Item { Start = at, Child = child });
        // Join reads this start. After appending a 0.5 second item at 1, a joined item also starts
        // at 1, while the next append starts at 1.5 or later.
        if (append) sequence.AppendAt = at;
        sequence.SequenceEnd = MathF.Max(sequence.SequenceEnd, at + length);
        sequence.Duration = sequence.SequenceEnd;
    }

    internal static void Kill(Tween t, bool complete)
    {
        if (!t.Active) return;
        // Completing needs a target to write the end value to; without one the tween is only
        // ended.
        if (complete && !t.TargetGone)
        {
            Finish(t);
            return;
        }
        // Read before and called after the despawn, so handles to this tween are already inert
        // inside the callback.
        var onKill = t.OnKill;
        Despawn(t);
        Call(onKill);
    }

    // ---- the frame ----

    /// <summary>Step 7.</summary>
    internal static void Update()
    {
        // The count is taken once, so a tween started by a callback during this pass first
        // advances in the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.Active || t.InSequence) continue;
            if (t.TargetGone)
            {
                Despawn(t);
                continue;
            }
            float dt = t.Unscaled ? Time.UnscaledDelta : Time.Delta;
            Advance(t, dt);
        }
        Sweep();
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: with A, ended B and C, C moves to index 1, B
    /// goes to the pool and the last slot is cut off.
    /// </summary>
    static void Sweep()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.Active) running[w++] = t;
            else
            {
                t.Clear();
                pool.Push(t);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    static void Advance(Tween t, float dt)
    {
        t.Time += dt;
        if (t.Time < t.Delay) return;
        float local = t.Time - t.Delay;
        // Capture waits until the delay has passed, so it works with the target as it is when
        // movement begins.
        if (!t.Started) t.Capture();
        float total = t.TotalDuration;
        if (t.Duration <= 0f || local >= total)
        {
            Finish(t);
            return;
        }
        // With duration 0.5 and local time 0.7, loop is 1 and frac is 0.4; a yoyo runs odd loops
        // backwards, giving 0.6.
        int loop = (int)(local / t.Duration);
        float frac = (local - loop * t.Duration) / t.Duration;
        if (t.LoopType == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        Evaluate(t, frac, loop);
        Call(t.OnUpdate);
    }

    /// <summary>Writes the end, then completes: update, complete and kill callbacks, in that order.</summary>
    static void Finish(Tween t)
    {
        if (!t.Started) t.Capture();
        // A yoyo with an even number of loops ends where it began: 2 loops finish at 0, 3 at 1. An
        // endless one finishes at 1.
        bool backAtStart = t.LoopType == LoopType.Yoyo && t.Loops > 0 && (t.Loops & 1) == 0;
        Evaluate(t, backAtStart ? 0f : 1f, Math.Max(0, t.Loops - 1));
        var onUpdate = t.OnUpdate;
        var onComplete = t.OnComplete;
        var onKill = t.OnKill;
        t.Completed = true;
        // Despawning first means a handler that kills or completes this tween through its handle
        // does nothing, so the end cannot run twice.
        Despawn(t);
        Call(onUpdate);
        Call(onComplete);
        Call(onKill);
    }

    static void Evaluate(Tween t, float frac, int loop)
    {
        // The two ends skip the ease, so the last write lands on the exact end value even if a
        // curve does not finish at 1.
        float e = frac >= 1f ? 1f : frac <= 0f ? 0f : t.EaseAt(frac);
        if (t.Kind == TweenKind.Sequence) Goto(t, e * t.Duration, loop);
        else if (!t.TargetGone) t.Apply(e);
    }

    // Plays a sequence's items to a time; callbacks fire when that time passes theirs, going forward.
    static void Goto(Tween s, float time, int loop)
    {
        float previous = s.LastTime;
        bool forward = time >= previous;
        if (loop != s.LastLoop)
        {
            // A new loop: children play again, and a restarted loop fires its callbacks again from the start.
            for (int i = 0; i < s.Items.Count; i++)
                if (s.Items[i].Child is { } c) c.Completed = false;
            s.LastLoop = loop;
            if (s.LoopType == LoopType.Restart)
            {
                // Lies before every item's start, so a callback placed at 0 passes the strict
                // comparison below and fires in each restarted loop.
                previous = -1f;
                forward = true;
            }
        }
        s.LastTime = time;
        for (int i = 0; i < s.Items.Count; i++)
        {
            var item = s.Items[i];
            if (item.Callback != null)
            {
                // The window excludes its beginning and includes its end, so neighbouring steps do
                // not fire a callback twice: going from 0.4 to 0.6 fires those at 0.5 and 0.6, but
                // not one at 0.4.
                if (forward && item.Start > previous && item.Start <= time) Call(item.Callback);
                continue;
            }
            var c = item.Child!;
            if (!c.Active) continue;
            if (c.TargetGone)
            {
                c.Active = false;
                c.Version++;
                continue;
            }
            // A child runs on the sequence's clock, so its own unscaled setting has no effect
            // here. At sequence time 1.5, a child placed at 1 with delay 0.2 is 0.3 seconds in.
            float local = time - item.Start - c.Delay;
            if (local < 0f) continue;
            if (!c.Started) c.Capture();
            float length = c.Loops < 0 ? c.Duration : c.TotalDuration;
            if (c.Duration <= 0f || local >= length)
            {
                // Once past its end, a child is reached again on every later step; this flag keeps
                // its end value and callbacks to one time per loop. It stays active so that
                // another loop can replay it.
                if (c.Completed) continue;
                c.Completed = true;
                bool backAtStart = c.LoopType == LoopType.Yoyo && c.Loops > 0 && (c.Loops & 1) == 0;
                c.Apply(backAtStart ? 0f : 1f);
                Call(c.OnUpdate);
                Call(c.OnComplete);
                continue;
            }
            int cl = (int)(local / c.Duration);
            float f = (local - cl * c.Duration) / c.Duration;
            if (c.LoopType == LoopType.Yoyo && (cl & 1) == 1) f = 1f - f;
            c.Apply(c.EaseAt(f));
            Call(c.OnUpdate);
        }
    }

    /// <summary>
    /// An exception from a callback is logged and goes no further, so the remaining tweens still
    /// advance and Sweep still runs. Handlers added later to the same delegate are skipped for that
    /// call.
    /// </summary>
    static void Call(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    /// <summary>
    /// Drops all tweens without running their callbacks and keeps the objects for reuse.
    /// </summary>
    [StaticReset]
    static void Reset()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].Clear();
            pool.Push(running[i]);
        }
        running.Clear();
    }
}
