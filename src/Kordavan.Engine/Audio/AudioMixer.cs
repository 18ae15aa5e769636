using Kordavan.Engine.Hosting;

namespace Kordavan.Engine;

/// <summary>
/// The mixer: a volume and a mute flag per track, and snapshot levels that ramp on unscaled time.
/// A track puts out volume × snapshot level (0 when muted); the other tracks are also scaled by
/// master, and everything by <see cref="AudioListener.Volume"/>.
/// </summary>
public static class AudioMixer
{
    /// <summary>The content asset holding the mixer's tuning.</summary>
    public const string SettingsName = "AudioSettings";

    const int TrackCount = 4;

    static AudioSettings? settings;
    static readonly Dictionary<string, MixerSnapshot> snapshots = new(StringComparer.Ordinal);
    static readonly float[] volumes = new float[TrackCount];
    static readonly bool[] muted = new bool[TrackCount];
    static readonly float[] levels = new float[TrackCount];
    static readonly float[] rampFrom = new float[TrackCount];
    static MixerSnapshot? current;
    static double rampStart;
    static float rampSeconds;
    static bool ramping;

    /// <summary>The tuning in use: content/AudioSettings.json on first use, or what <see cref="Configure"/> gave.</summary>
    public static AudioSettings Settings
    {
        get
        {
            if (settings == null) Configure(ConfigAssets.Load<AudioSettings>(SettingsName) ?? new AudioSettings());
            return settings!;
        }
    }

    /// <summary>Starts over from <paramref name="s"/>: its volumes, its snapshots and its start snapshot, nothing muted.</summary>
    public static void Configure(AudioSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var errors = new List<string>();
        s.Validate(errors);
        if (errors.Count > 0) throw new ArgumentException("audio settings: " + string.Join("; ", errors), nameof(s));
        settings = s;
        snapshots.Clear();
        foreach (var (name, l) in s.snapshots) snapshots[name] = new MixerSnapshot(name, l);
        current = snapshots[s.startSnapshot];
        for (int i = 0; i < TrackCount; i++)
        {
            volumes[i] = s.volumes[(AudioTrack)i];
            muted[i] = false;
            levels[i] = current.Levels[(AudioTrack)i];
        }
        ramping = false;
    }

    public static float GetVolume(AudioTrack track)
    {
        _ = Settings;
        return volumes[(int)track];
    }

    /// <summary>Clamped to 0..1.</summary>
    public static void SetVolume(AudioTrack track, float volume)
    {
        _ = Settings;
        volumes[(int)track] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        Backends.Audio.OnMixerChange(new MixerChange(MixerChangeKind.TrackVolume, track, null, volumes[(int)track]));
    }

    public static bool IsMuted(AudioTrack track)
    {
        _ = Settings;
        return muted[(int)track];
    }

    public static void Mute(AudioTrack track)
    {
        _ = Settings;
        muted[(int)track] = true;
        Backends.Audio.OnMixerChange(new MixerChange(MixerChangeKind.Mute, track, null, 0f));
    }

    public static void Unmute(AudioTrack track)
    {
        _ = Settings;
        muted[(int)track] = false;
        Backends.Audio.OnMixerChange(new MixerChange(MixerChangeKind.Unmute, track, null, 0f));
    }

    /// <summary>The snapshot named <paramref name="name"/> in the settings, or null.</summary>
    public static MixerSnapshot? FindSnapshot(string name)
    {
        _ = Settings;
        return snapshots.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The snapshot last moved to (the ramp toward it may still be running).</summary>
    public static MixerSnapshot? CurrentSnapshot
    {
        get
        {
            _ = Settings;
            return current;
        }
    }

    public static bool IsTransitioning => ramping;

    /// <summary>
    /// Ramps every track's level from where it is now to the snapshot's over <paramref name="seconds"/>
    /// of unscaled time, starting this frame; 0 or less arrives at once.
    /// </summary>
    public static void TransitionTo(MixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _ = Settings;
        current = snapshot;
        Backends.Audio.OnMixerChange(new MixerChange(MixerChangeKind.Snapshot, AudioTrack.Master, snapshot.Name, seconds));
        if (!(seconds > 0f))
        {
            for (int i = 0; i < TrackCount; i++) levels[i] = snapshot.Levels[(AudioTrack)i];
            ramping = false;
            return;
        }
        Array.Copy(levels, rampFrom, TrackCount);
        rampStart = Time.UnscaledElapsedExact;
        rampSeconds = seconds;
        ramping = true;
    }

    /// <summary>The snapshot level of a track right now, 0..1.</summary>
    public static float GetSnapshotLevel(AudioTrack track)
    {
        _ = Settings;
        return levels[(int)track];
    }

    /// <summary>What a source at volume 1 on <paramref name="track"/> puts out now.</summary>
    public static float EffectiveVolume(AudioTrack track)
    {
        _ = Settings;
        float v = Output((int)track);
        if (track != AudioTrack.Master) v *= Output((int)AudioTrack.Master);
        return v * AudioListener.Volume;
    }

    static float Output(int track) => muted[track] ? 0f : volumes[track] * levels[track];

    /// <summary>Moves the ramp on; once a frame, before the voices take their volumes.</summary>
    internal static void Advance()
    {
        if (!ramping || current == null) return;
        double t = (Time.UnscaledElapsedExact - rampStart) / rampSeconds;
        // The tolerance lets a ramp of whole frames end on its last frame despite rounding.
        if (t >= 1.0 - 1e-6)
        {
            for (int i = 0; i < TrackCount; i++) levels[i] = current.Levels[(AudioTrack)i];
            ramping = false;
            return;
        }
        float k = (float)Math.Max(0.0, t);
        for (int i = 0; i < TrackCount; i++)
            levels[i] = rampFrom[i] + (current.Levels[(AudioTrack)i] - rampFrom[i]) * k;
    }

    [StaticReset]
    static void Reset()
    {
        settings = null;
        snapshots.Clear();
        current = null;
        ramping = false;
        Array.Clear(volumes);
        Array.Clear(muted);
        Array.Clear(levels);
    }
}
