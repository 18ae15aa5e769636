namespace Kordavan.Engine;

/// <summary>
/// Plays a clip on a mixer track, never placed in space. Its own clip plays from the start with
/// <see cref="Play"/>; one-shots play over it without stopping it. Disabling or destroying the
/// source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    bool loop;
    float volume = 1f;
    AudioTrack track = AudioTrack.Sfx;
    bool playOnCreate;
    [RuntimeState] int voice;

    /// <summary>A new clip is heard from the next <see cref="Play"/>.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>Taken at <see cref="Play"/>.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>0..1; a change reaches what is playing, one-shots included, within the frame.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Default <see cref="AudioTrack.Sfx"/>; a change reaches what is playing within the frame.</summary>
    public AudioTrack Track
    {
        get => track;
        set => track = value;
    }

    /// <summary>Plays the clip whenever the source becomes enabled, at creation and after.</summary>
    public bool PlayOnCreate
    {
        get => playOnCreate;
        set => playOnCreate = value;
    }

    internal int PlayingVoice => voice;

    /// <summary>The source's own clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => AudioSystem.IsPlaying(voice);

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public float Time => AudioSystem.PlayTime(voice);

    /// <summary>What a playing clip at this source's volume puts out through the mixer and the listener.</summary>
    public float EffectiveVolume => volume * AudioMixer.EffectiveVolume(track);

    protected override void OnEnable()
    {
        if (playOnCreate) Play();
    }

    protected override void OnDisable() => AudioSystem.StopAll(this);

    /// <summary>Plays the clip from its start, replacing what the source played before (one-shots go on).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        AudioSystem.Stop(voice);
        voice = 0;
        if (clip == null) return;
        voice = AudioSystem.Start(this, clip, 1f, loop, oneShot: false);
    }

    /// <summary>Stops the source's clip and its one-shots.</summary>
    public void Stop()
    {
        voice = 0;
        AudioSystem.StopAll(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at this source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay("PlayOneShot")) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        AudioSystem.Start(this, oneShot, scale, loop: false, oneShot: true);
    }

    // An enabled source on an active object may play before its own enable hook has run: a sibling
    // that is enabled first may start the music.
    bool CanPlay(string what)
    {
        if (IsAlive && Enabled && Object.running) return true;
        Log.Warning(this, "{0} on an audio source that is disabled, inactive or destroyed does nothing", what);
        return false;
    }
}
