namespace Kordavan.Engine;

/// <summary>
/// The font files the text is drawn with, as the desktop backend found them through fontconfig,
/// so that code making pictures can draw a glyph in the same face. Empty headless and before the
/// backend looked. It describes the machine, not a run, so a static reset leaves it alone.
/// </summary>
public static class TextFonts
{
    /// <summary>The file of the Chinese face, or null.</summary>
    [field: StaticCache("the font files the backend found on this machine; they describe the machine, not a run")]
    public static string? ChineseFile { get; private set; }
    /// <summary>The face's index inside a collection file (.ttc); 0 for a single font.</summary>
    [field: StaticCache("the font files the backend found on this machine; they describe the machine, not a run")]
    public static int ChineseIndex { get; private set; }
    /// <summary>The file of the Latin face (digits and letters), or null when the Chinese face serves them too.</summary>
    [field: StaticCache("the font files the backend found on this machine; they describe the machine, not a run")]
    public static string? LatinFile { get; private set; }
    [field: StaticCache("the font files the backend found on this machine; they describe the machine, not a run")]
    public static int LatinIndex { get; private set; }

    public static void Set(string? chineseFile, int chineseIndex, string? latinFile, int latinIndex)
    {
        ChineseFile = chineseFile;
        ChineseIndex = chineseIndex;
        LatinFile = latinFile;
        LatinIndex = latinIndex;
    }
}
