namespace Kordavan.Engine.Hosting;

public enum AudioRecordKind
{
    Play,
    OneShot,
    /// <summary>Stopped by a call, a disabled source or a destroyed one.</summary>
    Stop,
    /// <summary>A clip that played to its end.</summary>
    End,
    Mute,
    Unmute,
    Snapshot,
    Listener,
    TrackVolume,
}
