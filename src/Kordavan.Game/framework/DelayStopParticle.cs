using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Emits for a short while after each enable, so a pooled spark bursts once per use.</summary>
public class DelayStopParticle : Component
{
    public float delay = 0.5f;
    [RuntimeState] ParticleSystem? _particle;
    [RuntimeState] RoutineHandle? _routine;

    protected override void OnCreate() => _particle = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Run());
    }

    IEnumerator Run()
    {
        if (_particle != null) _particle.EmissionEnabled = true;
        yield return Wait.Seconds(MathF.Max(delay, 0.001f));
        if (_particle != null) _particle.EmissionEnabled = false;
        _routine = null;
    }
}
