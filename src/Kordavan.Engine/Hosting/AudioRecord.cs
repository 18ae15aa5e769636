namespace Kordavan.Engine.Hosting;

/// <summary>
/// One entry of <see cref="RecordingAudio"/>. <see cref="Time"/> is unscaled seconds since start.
/// Plays, one-shots, stops and ends carry the voice, clip, track, requested volume and loop flag;
/// mutes the track; snapshots the name and <see cref="Seconds"/>; listener and track-volume changes
/// the new value in <see cref="Volume"/>.
/// </summary>
public readonly record struct AudioRecord(
    float Time,
    AudioRecordKind Kind,
    int Voice,
    string Clip,
    AudioTrack Track,
    float Volume,
    bool Loop,
    string Snapshot,
    float Seconds);
