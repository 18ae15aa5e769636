/*
 * Selects what a MixerChange asks for and how its Value reads.
 */
namespace Kordavan.Engine.Hosting;

public enum MixerChangeKind
{
    Mute,
    Unmute,
    Snapshot,
    Listener,
    TrackVolume,
}
