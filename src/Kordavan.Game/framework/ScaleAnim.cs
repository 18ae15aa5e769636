using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// Pulses the local scale toward <see cref="scaleTo"/> over <see cref="scaleTime"/> game seconds in
/// per-frame increments, and back when <see cref="scaleBack"/>. Increments add to the current
/// scale, so a pulse that starts before the last one ends adds on top of it.
/// </summary>
public sealed class ScaleAnim : AnimBase
{
    public Vector3 scaleTo = Vector3.One;
    public float scaleTime;
    public bool scaleBack;
    [RuntimeState] Vector3 _defaultScale;
    [RuntimeState] int _playTimes;

    /// <summary>Increments per scale movement, fixed at creation.</summary>
    public int Increments => _playTimes;

    protected override void OnCreate()
    {
        _defaultScale = Transform.LocalScale;
        float quotient = scaleTime / Time.Delta;
        // An infinite or NaN quotient (no frame time yet), or less than one frame, makes no increments.
        _playTimes = float.IsFinite(quotient) && quotient >= 1f ? (int)MathF.Min(quotient, int.MaxValue) : 0;
    }

    public override void Play() => StartRoutine(CountedPulses());

    public override void PlayLoop() => StartRoutine(EndlessPulses());

    float PulseWait => scaleBack ? 2f * scaleTime : scaleTime;

    IEnumerator CountedPulses()
    {
        float wait = PulseWait;
        for (int i = 0; i < times; i++)
        {
            StartRoutine(Pulse());
            yield return Wait.Seconds(wait);
        }
    }

    IEnumerator EndlessPulses()
    {
        float wait = PulseWait;
        while (true)
        {
            StartRoutine(Pulse());
            yield return Wait.Seconds(wait);
        }
    }

    IEnumerator Pulse()
    {
        StartRoutine(ScaleBy(1f));
        yield return Wait.Seconds(scaleTime);
        if (scaleBack) StartRoutine(ScaleBy(-1f));
    }

    IEnumerator ScaleBy(float sign)
    {
        if (_playTimes <= 0) yield break;
        var step = (scaleTo - _defaultScale) / _playTimes * sign;
        for (int i = 0; i < _playTimes; i++)
        {
            Transform.LocalScale += step;
            yield return Wait.Seconds(Time.Delta);
        }
    }
}
