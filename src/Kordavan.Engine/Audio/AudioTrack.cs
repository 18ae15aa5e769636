namespace Kordavan.Engine;

/// <summary>The mixer's tracks. Master scales the other three.</summary>
public enum AudioTrack
{
    Master,
    Music,
    Sfx,
    Ui,
}
