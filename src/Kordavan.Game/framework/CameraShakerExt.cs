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
    public override void ShakeCamera(float duration, bool infinite, bool useUnscaledTime) =>
        ShakeCamera(duration, DefaultAmplitude, DefaultFrequency, infinite, useUnscaledTime);

    // Every shot may ask for a shake, so this sets the targets and the base's timer rather than
    // starting a routine; ShakeCameraCo is the same steps as a routine, for callers that want one.
    public override void ShakeCamera(float duration, float amplitude, float frequency, bool infinite, bool useUnscaledTime)
    {
        TargetAmplitude = MathF.Max(amplitude, TargetAmplitude);
        TargetFrequency = MathF.Max(frequency, TargetFrequency);
        Unscaled = useUnscaledTime;
        CancelReset();
        // The wait counts scaled time whatever the shake's own time mode.
        if (!infinite) ResetAfter(duration, unscaled: false);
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
