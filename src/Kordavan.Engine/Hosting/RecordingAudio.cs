/*
 * Turns sound requests into a list of AudioRecord entries and a table of live voices keyed by id.
 * Play writes to both, SetVolume touches only the table, and Stop removes the voice and logs it
 * from the stored details. Mixer requests reach the list alone. Add stamps each entry with
 * Time.UnscaledElapsed.
 */
namespace Kordavan.Engine.Hosting;

/// <summary>The headless sound output: plays nothing and keeps every request for tests to read.</summary>
public sealed class RecordingAudio : IAudio
{
    /// <summary>
    /// Keeps what Play was given, since Stop receives only an id; Output alone changes later,
    /// through SetVolume.
    /// </summary>
    readonly record struct Live(AudioClip Clip, AudioTrack Track, float Volume, bool Loop, float Output);

    readonly List<AudioRecord> records = new();
    readonly Dictionary<int, Live> live = new();

    public IReadOnlyList<AudioRecord> Records => records;

    /// <summary>Voices started and not yet stopped or ended.</summary>
    public int LiveCount => live.Count;

    public bool IsLive(int voice) => live.ContainsKey(voice);

    /// <summary>The volume the output was last told for <paramref name="voice"/>; 0 when it is not live.</summary>
    public float OutputVolume(int voice) => live.TryGetValue(voice, out var v) ? v.Output : 0f;

    public int Count(AudioRecordKind kind)
    {
        int n = 0;
        foreach (var r in records)
            if (r.Kind == kind) n++;
        return n;
    }

    public List<AudioRecord> OfKind(AudioRecordKind kind) => records.FindAll(r => r.Kind == kind);

    /// <summary>
    /// Drops the history only: live voices stay, so a later Stop still records their clip and
    /// track.
    /// </summary>
    public void Clear() => records.Clear();

    public void Play(in AudioVoice voice)
    {
        live[voice.Id] = new Live(voice.Clip, voice.Track, voice.Volume, voice.Loop, voice.EffectiveVolume);
        Add(voice.OneShot ? AudioRecordKind.OneShot : AudioRecordKind.Play, voice.Id, voice.Clip.Name, voice.Track, voice.Volume, voice.Loop, "", 0f);
    }

    public void SetVolume(int voice, float volume)
    {
        // Adds no record, and ignores an id that is not live, so a late change cannot bring back a
        // stopped voice.
        if (live.TryGetValue(voice, out var v)) live[voice] = v with { Output = volume };
    }

    public void Stop(int voice, bool ended)
    {
        // A repeated Stop finds nothing and adds no record. The volume logged below is the one
        // from Play, not the latest Output.
        if (!live.Remove(voice, out var v)) return;
        Add(ended ? AudioRecordKind.End : AudioRecordKind.Stop, voice, v.Clip.Name, v.Track, v.Volume, v.Loop, "", 0f);
    }

    public void OnMixerChange(in MixerChange change)
    {
        switch (change.Kind)
        {
            case MixerChangeKind.Mute: Add(AudioRecordKind.Mute, 0, "", change.Track, 0f, false, "", 0f); break;
            case MixerChangeKind.Unmute: Add(AudioRecordKind.Unmute, 0, "", change.Track, 0f, false, "", 0f); break;
            // Value is a time here, so 0.5 is recorded as seconds 0.5 with volume 0.
            case MixerChangeKind.Snapshot: Add(AudioRecordKind.Snapshot, 0, "", AudioTrack.Master, 0f, false, change.Snapshot ?? "", change.Value); break;
            case MixerChangeKind.Listener: Add(AudioRecordKind.Listener, 0, "", AudioTrack.Master, change.Value, false, "", 0f); break;
            case MixerChangeKind.TrackVolume: Add(AudioRecordKind.TrackVolume, 0, "", change.Track, change.Value, false, "", 0f); break;
        }
    }

    public void Update() { }

    void Add(AudioRecordKind kind, int voice, string clip, AudioTrack track, float volume, bool loop, string snapshot, float seconds) =>
        records.Add(new AudioRecord(Time.UnscaledElapsed, kind, voice, clip, track, volume, loop, snapshot, seconds));

    public void Dispose() => live.Clear();
}
