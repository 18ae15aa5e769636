using System.Numerics;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.CameraRig;

/// <summary>
/// Shakes the camera of the <see cref="FollowCamera"/> on the same object: smooth noise at
/// <see cref="TargetFrequency"/> (cycles a second) and <see cref="TargetAmplitude"/> (world units,
/// times the settings' shake factor) along the camera's right and up. The base only sets the targets
/// and, unless infinite, goes back to idle after the duration in its time mode; keeping the larger
/// of overlapping shakes is a subclass's choice.
/// </summary>
public class CameraShaker : Component
{
    public float DefaultAmplitude = 0.3f;
    public float DefaultFrequency = 12f;
    public float IdleAmplitude;
    public float IdleFrequency;
    public float TargetAmplitude;
    public float TargetFrequency;

    /// <summary>Whether the reset after a shake counts unscaled (real) seconds.</summary>
    public bool Unscaled = true;

    static readonly List<CameraShaker> shakers = new();

    [RuntimeState] float phase;
    // Read in the late hook, before the rig takes the offset: a shake comes with every shot.
    [RuntimeState] FrameTimer reset;

    /// <summary>The offset this frame, in camera axes (x right, y up).</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The shaker of the rig that moves the main camera, else the first enabled one.</summary>
    public static CameraShaker? Main
    {
        get
        {
            var main = Camera.Main;
            for (int i = 0; i < shakers.Count; i++)
                if (shakers[i].GetComponent<FollowCamera>() is { } rig && (rig.Camera == null || rig.Camera == main)) return shakers[i];
            return shakers.Count > 0 ? shakers[0] : null;
        }
    }

    protected override void OnCreate()
    {
        TargetAmplitude = IdleAmplitude;
        TargetFrequency = IdleFrequency;
    }

    protected override void OnEnable() => shakers.Add(this);

    protected override void OnLateFrame()
    {
        if (!reset.Ended()) return;
        reset.Stop();
        ResetToIdle();
    }

    /// <summary>Returns to idle once <paramref name="duration"/> has passed in its time mode, at the latest request.</summary>
    protected void ResetAfter(float duration, bool unscaled) => reset.Start(duration, unscaled);

    /// <summary>Forgets a pending return to idle.</summary>
    protected void CancelReset() => reset.Stop();
    protected override void OnDisable() => shakers.Remove(this);

    /// <summary>Shakes for <paramref name="duration"/> with the default amplitude and frequency.</summary>
    public void ShakeCamera(float duration) => ShakeCamera(duration, false, Unscaled);

    /// <summary>Shakes with the default amplitude and frequency.</summary>
    public virtual void ShakeCamera(float duration, bool infinite, bool unscaled) =>
        ShakeCamera(duration, DefaultAmplitude, DefaultFrequency, infinite, unscaled);

    /// <summary>Sets the targets; unless <paramref name="infinite"/>, returns to idle after <paramref name="duration"/> (≤ 0: at once).</summary>
    public virtual void ShakeCamera(float duration, float amplitude, float frequency, bool infinite, bool unscaled)
    {
        TargetAmplitude = amplitude;
        TargetFrequency = frequency;
        Unscaled = unscaled;
        reset.Stop();
        if (infinite) return;
        if (!(duration > 0f) || !Object.ActiveInHierarchy)
        {
            ResetToIdle();
            return;
        }
        ResetAfter(duration, unscaled);
    }

    public void ResetToIdle()
    {
        TargetAmplitude = IdleAmplitude;
        TargetFrequency = IdleFrequency;
    }

    /// <summary>Moves the noise on by a frame; the rig calls it once per frame.</summary>
    internal void Advance(float dt)
    {
        phase += MathF.Max(0f, TargetFrequency) * dt;
        float amplitude = TargetAmplitude * RenderConfig.Current.shakeFactor;
        Offset = amplitude == 0f ? Vector2.Zero : new Vector2(Noise(phase), Noise(phase + 57.3f)) * amplitude;
    }

    // Smooth value noise in -1..1: a fixed hash per whole step, eased between steps.
    static float Noise(float x)
    {
        float i = MathF.Floor(x), f = x - i;
        float a = Hash(i), b = Hash(i + 1f);
        float t = f * f * (3f - 2f * f);
        return a + (b - a) * t;
    }

    [StaticReset]
    static void Reset() => shakers.Clear();

    static float Hash(float n)
    {
        float s = MathF.Sin(n * 127.1f) * 43758.547f;
        return (s - MathF.Floor(s)) * 2f - 1f;
    }
}
