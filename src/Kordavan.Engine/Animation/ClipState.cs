/*
 * Plays one animation clip on the objects below a root transform. A player such as ClipAnimation
 * sets Time, which marks the state fresh, then calls Advance once per step; that moves the time,
 * raises the events it passed and calls Apply to pose the targets. Apply looks up the targets on
 * first use and keeps them by track index until Reuse or Rebind drops them. Advance only reports
 * the end of a one-shot clip, and the player clears the playing flag.
 */
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Animation;

/// <summary>
/// One clip as a player plays it. <see cref="Time"/> can be read and set (skip ahead);
/// <see cref="Speed"/> -1 plays from the clip's length down to 0.
/// </summary>
public sealed class ClipState
{
    internal readonly Transform root;
    /// <summary>
    /// Runs parallel to Clip.Tracks by index, as does parts; null until Apply binds. A null entry
    /// is a path that was not found.
    /// </summary>
    Transform?[]? targets;
    Component?[]? parts;
    /// <summary>
    /// Set by every write to Time and used up by the next Advance, fresh makes that step include
    /// its starting point. Without it an event at time 0 would not be raised when a clip starts.
    /// </summary>
    internal bool playing, fresh;
    float time;

    internal ClipState(AnimationClip clip, Transform root)
    {
        Clip = clip;
        this.root = root;
    }

    public AnimationClip Clip { get; internal set; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public float Speed { get; set; } = 1f;
    public bool IsPlaying => playing;

    public float Time
    {
        get => time;
        set
        {
            // NaN and infinity become 0, but the value is not clamped to the clip's length.
            time = float.IsFinite(value) ? value : 0f;
            fresh = true;
        }
    }

    public float NormalizedTime
    {
        // A clip of no length reads as finished, which also avoids dividing by zero.
        get => Length > 0f ? time / Length : 1f;
        set => Time = value * Length;
    }

    /// <summary>Ready to play again from a state entry: kept bindings stay unless a target or part has gone since.</summary>
    internal void Reuse()
    {
        if (targets == null) return;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            var p = parts![i];
            // One lost or never found target drops all the bindings, so the next Apply looks every
            // path up again. A null part alone is no reason to, as most tracks need none.
            if (t == null || !t.Object.IsAlive || (p != null && !p.IsAlive))
            {
                targets = null;
                parts = null;
                return;
            }
        }
    }

    internal void Rebind(AnimationClip clip)
    {
        // The bindings must go with the old clip: Apply only compares track counts, so a new clip
        // with as many tracks would drive the old one's targets.
        Clip = clip;
        targets = null;
        parts = null;
    }

    /// <summary>Moves the time by <paramref name="dt"/>, raising the events passed; true once a one-shot clip has reached its end.</summary>
    internal bool Advance(float dt, Action<string> raise)
    {
        float length = Clip.Length;
        float speed = Speed;
        if (length <= 0f)
        {
            // A clip of no length ends at once with its end pose, and never divides by its length.
            time = 0f;
            Apply();
            RaiseAll(raise);
            // A looping clip of no length never ends, so it poses and raises its events again on
            // each step.
            return Clip.Wrap == ClipWrap.Once;
        }
        float previous = time;
        bool inclusive = fresh;
        fresh = false;
        time += dt * speed;
        bool ended = false;
        if (speed >= 0f)
        {
            if (time >= length)
            {
                // Events run before the pose is applied, so handlers still see the objects as the
                // last step left them.
                Raise(previous, length, inclusive, true, raise);
                if (Clip.Wrap == ClipWrap.Loop)
                {
                    // The overshoot carries into the next round: with length 2, a step from 1.9 to
                    // 2.2 raises the events after 1.9 up to 2, then those from 0 to 0.2.
                    time %= length;
                    Raise(0f, time, true, true, raise);
                }
                else
                {
                    time = length;
                    ended = true;
                }
            }
            else
            {
                Raise(previous, time, inclusive, true, raise);
            }
        }
        else
        {
            if (time <= 0f)
            {
                Raise(previous, 0f, inclusive, false, raise);
                if (Clip.Wrap == ClipWrap.Loop)
                {
                    // The remainder keeps the sign of the negative time: with length 2, -0.3
                    // becomes 1.7. A time of exactly 0 becomes the length.
                    time = length + time % length;
                    Raise(length, time, true, false, raise);
                }
                else
                {
                    time = 0f;
                    ended = true;
                }
            }
            else
            {
                Raise(previous, time, inclusive, false, raise);
            }
        }
        Apply();
        // A handler may have started another clip by now, so ClipAnimation checks that this state
        // is still current before it stops it.
        return ended;
    }

    /// <summary>
    /// The start is left out unless inclusive and the end is always in, so steps 0 to 0.5 and 0.5
    /// to 1 raise an event at 0.5 once. Events come in list order, not sorted by time.
    /// </summary>
    void Raise(float from, float to, bool inclusive, bool forward, Action<string> raise)
    {
        var events = Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            bool passed = forward
                ? (inclusive ? t >= from : t > from) && t <= to
                : (inclusive ? t <= from : t < from) && t >= to;
            if (passed) raise(events[i].Name);
        }
    }

    void RaiseAll(Action<string> raise)
    {
        for (int i = 0; i < Clip.Events.Count; i++) raise(Clip.Events[i].Name);
    }

    /// <summary>Poses the tracks' targets at the current time.</summary>
    internal void Apply()
    {
        var tracks = Clip.Tracks;
        if (targets == null || targets.Length != tracks.Count)
        {
            targets = new Transform?[tracks.Count];
            parts = new Component?[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
            {
                var path = tracks[i].Path;
                targets[i] = string.IsNullOrEmpty(path) ? root : root.Find(path);
                // The null stays in the array, so the warning is logged once per binding and not
                // on every step.
                if (targets[i] == null) Log.Warning(root.Object, "clip {0}: no object at \"{1}\"", Clip.Name, path);
            }
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null || !target.Object.IsAlive) continue;
            var track = tracks[i];
            float v = track.Curve.Evaluate(time);
            ApplyOne(target, track.Property, v, ref parts![i]);
        }
    }

    static void ApplyOne(Transform t, ClipProperty property, float v, ref Component? part)
    {
        switch (property)
        {
            case ClipProperty.LocalPositionX: { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; break; }
            case ClipProperty.LocalPositionY: { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; break; }
            case ClipProperty.LocalPositionZ: { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; break; }
            case ClipProperty.ScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
            case ClipProperty.ScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
            case ClipProperty.ScaleZ: { var s = t.LocalScale; s.Z = v; t.LocalScale = s; break; }
            case ClipProperty.EulerX: { var e = t.LocalEulerAngles; e.X = v; t.LocalEulerAngles = e; break; }
            case ClipProperty.EulerY: { var e = t.LocalEulerAngles; e.Y = v; t.LocalEulerAngles = e; break; }
            case ClipProperty.EulerZ: { var e = t.LocalEulerAngles; e.Z = v; t.LocalEulerAngles = e; break; }
            // On a transform that is not a RectTransform the anchored and size properties match no
            // case and do nothing.
            case ClipProperty.AnchoredX when t is RectTransform r: { var p = r.AnchoredPosition; p.X = v; r.AnchoredPosition = p; break; }
            case ClipProperty.AnchoredY when t is RectTransform r: { var p = r.AnchoredPosition; p.Y = v; r.AnchoredPosition = p; break; }
            case ClipProperty.SizeX when t is RectTransform r: { var s = r.SizeDelta; s.X = v; r.SizeDelta = s; break; }
            case ClipProperty.SizeY when t is RectTransform r: { var s = r.SizeDelta; s.Y = v; r.SizeDelta = s; break; }
            case ClipProperty.Alpha:
                // The found component is kept in the track's slot of parts through the ref; while
                // none is found, each Apply searches again.
                part ??= t.Object.GetComponent<CanvasGroup>();
                if (part is CanvasGroup g) g.Alpha = v;
                break;
            case ClipProperty.ColorR or ClipProperty.ColorG or ClipProperty.ColorB or ClipProperty.ColorA:
                part ??= t.Object.GetComponent<Graphic>();
                if (part is Graphic gr)
                {
                    var c = gr.Color;
                    gr.Color = property switch
                    {
                        ClipProperty.ColorR => c with { R = v },
                        ClipProperty.ColorG => c with { G = v },
                        ClipProperty.ColorB => c with { B = v },
                        _ => c with { A = v },
                    };
                }
                break;
            case ClipProperty.Active:
                bool on = v > 0.5f;
                // Exactly 0.5 counts as inactive, and SetActive is called only on a change, not on
                // every step.
                if (t.Object.ActiveSelf != on) t.Object.SetActive(on);
                break;
        }
    }
}
