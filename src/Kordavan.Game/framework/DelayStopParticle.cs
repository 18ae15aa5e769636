using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Emits for a short while after each enable, so a pooled spark bursts once per use.</summary>
/// <remarks>A timer read in the frame hook, not a routine: a spark comes out with every hit.</remarks>
public class DelayStopParticle : Component
{
    public float delay = 0.5f;
    [RuntimeState] ParticleSystem? _particle;
    [RuntimeState] FrameTimer _stop;

    protected override void OnCreate() => _particle = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (_particle != null) _particle.EmissionEnabled = true;
        _stop.Start(MathF.Max(delay, 0.001f));
    }

    protected override void OnDisable() => _stop.Stop();

    protected override void OnFrame()
    {
        if (!_stop.Ended()) return;
        _stop.Stop();
        if (_particle != null) _particle.EmissionEnabled = false;
    }
}
