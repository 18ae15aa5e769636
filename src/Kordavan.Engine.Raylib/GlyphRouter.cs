namespace Kordavan.Engine.Raylib;

/// <summary>
/// Sends Latin-script code points (letters, digits, ASCII punctuation and their accented kin) to
/// the Latin face and everything else, full-width punctuation included, to the CJK face. When the
/// preferred face lacks the glyph the other one is tried; when neither has it the code point is missing.
/// </summary>
internal sealed class GlyphRouter
{
    readonly FontFile? latin;
    readonly FontFile? cjk;

    public GlyphRouter(FontFile? latin, FontFile? cjk)
    {
        this.latin = latin;
        this.cjk = cjk;
    }

    public GlyphSource Route(int codepoint)
    {
        if (IsLatinScript(codepoint))
        {
            if (latin != null && latin.HasGlyph(codepoint)) return GlyphSource.Latin;
            if (cjk != null && cjk.HasGlyph(codepoint)) return GlyphSource.Cjk;
        }
        else
        {
            if (cjk != null && cjk.HasGlyph(codepoint)) return GlyphSource.Cjk;
            if (latin != null && latin.HasGlyph(codepoint)) return GlyphSource.Latin;
        }
        return GlyphSource.Missing;
    }

    public static bool IsLatinScript(int c) =>
        c < 0x0370                        // Basic Latin, Latin-1, Extended-A/B, IPA, modifiers, combining marks
        || (c >= 0x1E00 && c < 0x1F00)    // Latin Extended Additional (Vietnamese)
        || (c >= 0x2C60 && c < 0x2C80)    // Latin Extended-C
        || (c >= 0xA720 && c < 0xA800)    // Latin Extended-D
        || (c >= 0xFB00 && c < 0xFB07);   // Latin ligatures
}
