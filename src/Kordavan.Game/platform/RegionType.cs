namespace Kordavan.Game.Platform;

/// <summary>The platform region; the local stand-in has one of its own.</summary>
public enum RegionType
{
    Local = 0,
    Mainland = 1,
    Global = 2,
}
