using Kordavan.Engine;
using SkiaSharp;

namespace Kordavan.Game.Content;

/// <summary>The faces the text uses (<see cref="TextFonts"/>), opened once for painting glyphs into icons.</summary>
internal static class IconFonts
{
    static SKTypeface? chinese, latin;
    static bool opened;

    /// <summary>The face for <paramref name="text"/>: Latin for digits and letters when there is one, else the Chinese face; null when none is known.</summary>
    public static SKTypeface? For(string text)
    {
        Open();
        bool ascii = true;
        foreach (char ch in text) if (ch > 127) ascii = false;
        return ascii ? latin ?? chinese : chinese;
    }

    static void Open()
    {
        if (opened) return;
        opened = true;
        chinese = FromFile(TextFonts.ChineseFile, TextFonts.ChineseIndex);
        latin = FromFile(TextFonts.LatinFile, TextFonts.LatinIndex);
    }

    static SKTypeface? FromFile(string? file, int index)
    {
        if (file == null) return null;
        var face = SKTypeface.FromFile(file, index);
        if (face == null) Log.Warning("icons: cannot open the font {0} (face {1}); icons go without glyphs", file, index);
        return face;
    }

    // Headless runs learn of the fonts later (or never); look again after a reset.
    [StaticReset]
    static void Reset()
    {
        opened = false;
        chinese = latin = null;
    }
}
