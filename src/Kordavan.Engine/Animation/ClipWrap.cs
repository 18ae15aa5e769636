namespace Kordavan.Engine.Animation;

public enum ClipWrap
{
    /// <summary>Plays to the end (or the start, in reverse) and stops there, keeping the last pose.</summary>
    Once,
    Loop,
}
