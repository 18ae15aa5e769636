namespace Kordavan.Engine.Hosting;

/// <summary>
/// A request to the mixer, told to the backend so a recorder can keep it. <see cref="Value"/> is the
/// transition time of a snapshot, or the new listener or track volume.
/// </summary>
public readonly record struct MixerChange(MixerChangeKind Kind, AudioTrack Track, string? Snapshot, float Value);
