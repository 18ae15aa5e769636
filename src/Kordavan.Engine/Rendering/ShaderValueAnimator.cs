namespace Kordavan.Engine.Rendering;

/// <summary>
/// Drives one float property of a renderer's material: a run goes 0 → 1 → 0 over
/// <see cref="Duration"/> (up for the first half, down for the second) and ends on 0. A duration of 0
/// or less ends at once on 0. <see cref="Play"/> restarts from 0. The value goes into the renderer's
/// own copy of the slot's material, made on the first run.
/// </summary>
public sealed class ShaderValueAnimator : Component
{
    public Renderer? Target;
    public int MaterialIndex;
    public string Property = Look.RimAlpha;
    public float Duration = 0.1f;
    public bool Unscaled;

    /// <summary>Switches the component off when a run ends.</summary>
    public bool DisableWhenDone;

    [RuntimeState] float elapsed;
    [RuntimeState] bool running;
    [RuntimeState] float value;
    [RuntimeState] int propertyId = -1;
    [RuntimeState] string? idFor;

    public bool IsPlaying => running;

    /// <summary>The value last written.</summary>
    public float Value => value;

    /// <summary>Starts a run from 0, also over one in progress.</summary>
    public void Play()
    {
        if (!Enabled) Enabled = true;
        elapsed = 0f;
        running = true;
        Write(0f);
        if (!(Duration > 0f)) Finish();
    }

    public void Restart() => Play();

    /// <summary>Ends a run where it stands, writing 0.</summary>
    public void Stop()
    {
        if (!running) return;
        running = false;
        Write(0f);
    }

    protected override void OnFrame()
    {
        if (!running) return;
        elapsed += Unscaled ? Time.UnscaledDelta : Time.Delta;
        if (elapsed >= Duration)
        {
            Finish();
            return;
        }
        float t = elapsed / Duration;
        Write(t < 0.5f ? t * 2f : (1f - t) * 2f);
    }

    /// <summary>The run's value at <paramref name="t"/> (0..1 of the duration).</summary>
    public static float Evaluate(float t)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        return t < 0.5f ? t * 2f : (1f - t) * 2f;
    }

    void Finish()
    {
        running = false;
        Write(0f);
        if (DisableWhenDone) Enabled = false;
    }

    void Write(float v)
    {
        value = v;
        if (Target == null || !Target.IsAlive) return;
        if (idFor != Property)
        {
            idFor = Property;
            propertyId = Material.PropertyId(Property);
        }
        Target.OwnMaterialAt(MaterialIndex)?.SetFloat(propertyId, v);
    }
}
