using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>Plays a clip through the sound manager (non-spatial) when the step starts.</summary>
public sealed class SoundStep : FeedbackStep
{
    public AudioClip? Clip;
    public AudioTrack Track = AudioTrack.Sfx;
    public float Volume = 1f;

    protected override void OnPlay(Vector3 position, float intensity)
    {
        if (Clip == null) return;
        SoundManager.Ensure().PlaySound(Clip, Track, position, false, Volume);
    }
}
