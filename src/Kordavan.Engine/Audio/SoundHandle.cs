namespace Kordavan.Engine;

/// <summary>A sound started by <see cref="SoundManager.PlaySound"/>. It goes stale once the sound ends or is stopped.</summary>
public readonly record struct SoundHandle(int Voice, AudioSource? Source)
{
    public static SoundHandle None => default;

    /// <summary>The sound is still playing on the source it was given.</summary>
    public bool IsPlaying => Source != null && Source.IsAlive && Source.PlayingVoice == Voice && Source.IsPlaying;
}
