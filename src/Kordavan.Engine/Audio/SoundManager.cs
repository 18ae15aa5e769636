using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Plays clips on demand from a pool of sources kept on child objects, and mutes or unmutes the
/// mixer's tracks. One per game, kept across scene loads; <see cref="Exists"/> says whether there
/// is one.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Sources made at creation; 0 takes the number from the audio settings.</summary>
    public int poolSize;

    [RuntimeState] readonly List<AudioSource> pool = new();
    static SoundManager? instance;

    /// <summary>The live sound manager, or null.</summary>
    public static SoundManager? Instance => instance != null && instance.IsAlive ? instance : null;

    public static bool Exists => Instance != null;

    /// <summary>The live sound manager, or a new one on its own object that survives scene loads.</summary>
    public static SoundManager Ensure()
    {
        if (Instance is { } live) return live;
        var obj = new SceneObject("SoundManager");
        Objects.KeepAcrossScenes(obj);
        return obj.AddComponent<SoundManager>();
    }

    /// <summary>Sources in the pool, busy or not.</summary>
    public int PoolCount => pool.Count;

    protected override void OnCreate()
    {
        if (Instance != null && instance != this)
            Log.Warning(this, "a second sound manager replaces the one on {0}", instance!.Object.Path);
        instance = this;
        int n = poolSize > 0 ? poolSize : AudioMixer.Settings.soundManagerPoolSize;
        for (int i = 0; i < n; i++) AddSource();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    [StaticReset]
    static void Reset() => instance = null;

    /// <summary>
    /// Plays <paramref name="clip"/> on a free pooled source. Sound is never placed in space: the
    /// position only moves the source's object. A missing clip plays nothing and gives
    /// <see cref="SoundHandle.None"/>.
    /// </summary>
    public SoundHandle PlaySound(AudioClip? clip, AudioTrack track = AudioTrack.Sfx, Vector3 position = default, bool loop = false, float volume = 1f)
    {
        if (clip == null || !IsAlive || !Object.running) return SoundHandle.None;
        var source = FreeSource();
        source.Transform.Position = position;
        source.Clip = clip;
        source.Track = track;
        source.Loop = loop;
        source.Volume = volume;
        source.Play();
        return new SoundHandle(source.PlayingVoice, source);
    }

    /// <summary>Stops the sound if it still plays; a stale handle stops nothing.</summary>
    public void Stop(SoundHandle handle)
    {
        if (handle.IsPlaying) handle.Source!.Stop();
    }

    /// <summary>Stops every pooled sound on <paramref name="track"/>.</summary>
    public void StopTrack(AudioTrack track)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].IsAlive && pool[i].Track == track) pool[i].Stop();
    }

    public void MuteTrack(AudioTrack track) => AudioMixer.Mute(track);
    public void UnmuteTrack(AudioTrack track) => AudioMixer.Unmute(track);
    public bool IsTrackMuted(AudioTrack track) => AudioMixer.IsMuted(track);

    AudioSource FreeSource()
    {
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var s = pool[i];
            if (!s.IsAlive)
            {
                pool.RemoveAt(i);
                continue;
            }
            if (s.IsActiveAndEnabled && !s.IsPlaying) return s;
        }
        // Every source is busy: the pool grows rather than cutting a sound off.
        return AddSource();
    }

    AudioSource AddSource()
    {
        var obj = new SceneObject("Sound " + pool.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Transform);
        var source = obj.AddComponent<AudioSource>();
        pool.Add(source);
        return source;
    }
}
