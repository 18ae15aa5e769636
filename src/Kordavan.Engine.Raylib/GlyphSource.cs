namespace Kordavan.Engine.Raylib;

/// <summary>Which face draws a code point.</summary>
internal enum GlyphSource : byte
{
    Missing,
    Latin,
    Cjk,
}
