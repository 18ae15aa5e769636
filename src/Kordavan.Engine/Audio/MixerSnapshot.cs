namespace Kordavan.Engine;

/// <summary>A named set of track levels the mixer can move to; see <see cref="AudioMixer.TransitionTo"/>.</summary>
[SharedReference]
public sealed class MixerSnapshot
{
    internal MixerSnapshot(string name, TrackLevels levels)
    {
        Name = name;
        Levels = levels;
    }

    public string Name { get; }
    public TrackLevels Levels { get; }

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> of unscaled time.</summary>
    public void TransitionTo(float seconds) => AudioMixer.TransitionTo(this, seconds);

    /// <summary>Over the settings' transition time.</summary>
    public void TransitionTo() => AudioMixer.TransitionTo(this, AudioMixer.Settings.snapshotTransition);

    public override string ToString() => Name;
}
