/*
 * Holds the state of one tween or sequence and moves values between it and the target. Capture
 * fixes the start value in From, EaseAt turns linear progress into eased progress, and Apply
 * blends From toward To and writes the result to the target or a setter. Capture has to come
 * before Apply unless a start was given, or the blend begins at the cleared zero. Clear returns
 * the instance to its defaults for reuse and raises Version.
 */
using System.Numerics;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tweening;

/// <summary>
/// One pooled tween or sequence. Code holds it only through a <see cref="TweenHandle"/>, whose
/// version check makes a handle to a finished (and maybe recycled) tween inert.
/// </summary>
internal sealed class Tween
{
    internal struct Item
    {
        public float Start;
        public Tween? Child;
        public Action? Callback;
    }

    /// <summary>
    /// Clear raises this, so a handle that kept the earlier number no longer matches.
    /// </summary>
    public int Version;
    public bool Active;
    public TweenKind Kind;
    public object? Target;
    /// <summary>
    /// One vector serves the different kinds: single numbers sit in X, positions, angles and scales
    /// in XYZ, colours in XYZW as red, green, blue, alpha.
    /// </summary>
    public Vector4 From, To;
    /// <summary>
    /// Kept apart from From and To because a float cannot hold every integer above 16,777,216.
    /// </summary>
    public long FromLong, ToLong;
    public bool HasFrom;
    public float Duration, Delay, Time;
    public Ease Ease;
    public Curve? Curve;
    /// <summary>
    /// Negative means endless; TotalDuration counts 0 as one run.
    /// </summary>
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled, Started, Completed, InSequence;
    public Action? OnUpdate, OnComplete, OnKill;
    public Action<float>? FloatSetter;
    public Action<long>? LongSetter;

    // Sequences
    public readonly List<Item> Items = new();
    public float SequenceEnd, AppendAt, LastTime;
    public int LastLoop;

    /// <summary>
    /// Kind keeps its old value, so the next user must set it. Callbacks, setters and Target are
    /// dropped so that an idle instance does not keep their objects alive.
    /// </summary>
    public void Clear()
    {
        Version++;
        Active = false;
        Target = null;
        From = To = default;
        FromLong = ToLong = 0;
        HasFrom = Started = Completed = InSequence = Unscaled = false;
        Duration = Delay = Time = 0f;
        Ease = Eases.Default;
        Curve = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        OnUpdate = OnComplete = OnKill = null;
        FloatSetter = null;
        LongSetter = null;
        Items.Clear();
        SequenceEnd = AppendAt = 0f;
        LastTime = -1f;
        LastLoop = 0;
    }

    /// <summary>The whole run after the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    /// <summary>
    /// A null target, or one of another type, counts as present, so a tween that only drives a
    /// setter is not ended by this test.
    /// </summary>
    public bool TargetGone => Target switch
    {
        Transform t => !t.Object.IsAlive,
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    /// <summary>
    /// A curve wins over Ease. The result may leave 0 to 1, as with the back and elastic eases.
    /// </summary>
    public float EaseAt(float t) => Curve != null ? Curve.Evaluate(t) : Eases.Evaluate(Ease, t);

    /// <summary>Takes the start value from the target, unless one was given.</summary>
    public void Capture()
    {
        // Set before the early return, so a tween with a given start is marked as started too.
        Started = true;
        if (HasFrom) return;
        // Float and Long have no case, since a setter cannot be read; without a given start they
        // begin at 0.
        switch (Kind)
        {
            case TweenKind.Position: From = V(((Transform)Target!).Position); break;
            case TweenKind.LocalPosition: From = V(((Transform)Target!).LocalPosition); break;
            case TweenKind.LocalX: From = new Vector4(((Transform)Target!).LocalPosition.X, 0f, 0f, 0f); break;
            case TweenKind.LocalY: From = new Vector4(((Transform)Target!).LocalPosition.Y, 0f, 0f, 0f); break;
            case TweenKind.Anchored: From = new Vector4(((RectTransform)Target!).AnchoredPosition, 0f, 0f); break;
            // Only the start is brought into the signed range. The end is used as given, so going
            // from 10 to 350 turns 340 degrees forward, not 20 back.
            case TweenKind.Rotation: From = V(Signed(((Transform)Target!).EulerAngles)); break;
            case TweenKind.LocalRotation: From = V(Signed(((Transform)Target!).LocalEulerAngles)); break;
            case TweenKind.Scale: From = V(((Transform)Target!).LocalScale); break;
            case TweenKind.ScaleX: From = new Vector4(((Transform)Target!).LocalScale.X, 0f, 0f, 0f); break;
            case TweenKind.ScaleY: From = new Vector4(((Transform)Target!).LocalScale.Y, 0f, 0f, 0f); break;
            case TweenKind.GroupAlpha: From = new Vector4(((CanvasGroup)Target!).Alpha, 0f, 0f, 0f); break;
            case TweenKind.GraphicAlpha: From = new Vector4(((Graphic)Target!).Color.A, 0f, 0f, 0f); break;
            case TweenKind.GraphicColor:
                var c = ((Graphic)Target!).Color;
                From = new Vector4(c.R, c.G, c.B, c.A);
                break;
        }
        // Later calls now keep this start, even though the target has moved since.
        HasFrom = true;
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (1 is the end value exactly).</summary>
    public void Apply(float e)
    {
        // At exactly 1 the end value is copied, because the blend could miss it by float rounding.
        // Beyond 1 it overshoots: from 0 to 10, 1.1 gives 11.
        var v = e >= 1f && e <= 1f ? To : From + (To - From) * e;
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = V3(v); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = V3(v); break;
            case TweenKind.LocalX:
            {
                // The position is read again on each call, so changes made to Y and Z by other
                // code or another tween survive.
                var t = (Transform)Target!;
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(v.X, p.Y, p.Z);
                break;
            }
            case TweenKind.LocalY:
            {
                var t = (Transform)Target!;
                var p = t.LocalPosition;
                // The tweened number is in v.X although it goes to the Y axis.
                t.LocalPosition = new Vector3(p.X, v.X, p.Z);
                break;
            }
            case TweenKind.Anchored: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Rotation: ((Transform)Target!).EulerAngles = V3(v); break;
            case TweenKind.LocalRotation: ((Transform)Target!).LocalEulerAngles = V3(v); break;
            case TweenKind.Scale: ((Transform)Target!).LocalScale = V3(v); break;
            case TweenKind.ScaleX:
            {
                var t = (Transform)Target!;
                var s = t.LocalScale;
                t.LocalScale = new Vector3(v.X, s.Y, s.Z);
                break;
            }
            case TweenKind.ScaleY:
            {
                var t = (Transform)Target!;
                var s = t.LocalScale;
                t.LocalScale = new Vector3(s.X, v.X, s.Z);
                break;
            }
            case TweenKind.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenKind.GraphicAlpha:
            {
                var g = (Graphic)Target!;
                // Replaces alpha alone, leaving the colour's current red, green and blue.
                g.Color = g.Color with { A = v.X };
                break;
            }
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Float: FloatSetter?.Invoke(v.X); break;
            case TweenKind.Long:
                // Blends in double and rounds to a whole number, halves going to the even one:
                // from 0 to 5 at 0.5 gives 2. The end is copied, since a double is not exact for
                // very large longs.
                long value = e >= 1f && e <= 1f ? ToLong : FromLong + (long)Math.Round((ToLong - FromLong) * (double)e);
                LongSetter?.Invoke(value);
                break;
        }
    }

    static Vector4 V(Vector3 v) => new(v, 0f);

    // Start angles in (-180, 180]: a tilt of -20 read back as 340 must not turn the long way to -20.
    static Vector3 Signed(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));
    /// <summary>
    /// Takes off one turn at most: 340 becomes -20, while 180 stays 180.
    /// </summary>
    static float Signed(float a) => a > 180f ? a - 360f : a;
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
