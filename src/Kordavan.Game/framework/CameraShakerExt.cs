using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.CameraRig;

namespace Kordavan.Game.Framework;

/// <summary>
/// The battle's camera shaker: a shake arriving while another runs never weakens it, and the
/// return to idle comes <c>duration</c> after the latest shake only.
/// </summary>
public class CameraShakerExt : CameraShaker
{
    [RuntimeState] RoutineHandle? _shakeCoroutine;

    public override void ShakeCamera(float duration, bool infinite, bool useUnscaledTime) =>
        ShakeCamera(duration, DefaultAmplitude, DefaultFrequency, infinite, useUnscaledTime);

    public override void ShakeCamera(float duration, float amplitude, float frequency, bool infinite, bool useUnscaledTime)
    {
        if (_shakeCoroutine != null) StopRoutine(_shakeCoroutine);
        _shakeCoroutine = StartRoutine(ShakeCameraCo(duration, amplitude, frequency, infinite, useUnscaledTime));
    }

    public virtual IEnumerator ShakeCameraCo(float duration, float amplitude, float frequency, bool infinite, bool useUnscaledTime)
    {
        TargetAmplitude = MathF.Max(amplitude, TargetAmplitude);
        TargetFrequency = MathF.Max(frequency, TargetFrequency);
        Unscaled = useUnscaledTime;
        if (infinite) yield break;
        yield return Wait.Seconds(duration);
        ResetToIdle();
    }
}
