/*
 * Starts a shake on the main camera's shaker when the step plays.
 */
using System.Numerics;
using Kordavan.Engine.CameraRig;

namespace Kordavan.Engine.Feedback;

/// <summary>Shakes the main camera's rig: amplitude × intensity for <see cref="ShakeDuration"/> seconds.</summary>
public sealed class CameraShakeStep : FeedbackStep
{
    public float ShakeDuration = 0.2f;
    public float Amplitude = 0.3f;
    public float Frequency = 12f;

    protected override void OnPlay(Vector3 position, float intensity)
    {
        // Intensity scales only the strength: 0.3 at intensity 2 gives 0.6, with duration and
        // frequency unchanged.
        float amplitude = Amplitude * intensity;
        // Recorded before the shaker is looked up, so the record exists even without one.
        FeedbackRecords.Add(new FeedbackRecord(FeedbackRecordKind.Shake, Time.Elapsed, "", position, 0, default, ShakeDuration, amplitude, Frequency));
        CameraShaker.Main?.ShakeCamera(ShakeDuration, amplitude, Frequency, false, Unscaled);
    }
}
