using System.Globalization;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// What to ask fontconfig and how to read its answers. fc-match always answers with some font,
/// so a match counts only when its language set really holds the language asked for.
/// </summary>
internal static class FontConfigQuery
{
    /// <summary>One face per line, fields separated by tabs; fontconfig expands the escapes itself.</summary>
    public const string RecordFormat = @"%{file}\t%{index}\t%{family}\t%{style}\t%{lang}\n";

    [StaticCache("fixed arguments, never written")]
    public static readonly string[] MatchChinese = { "-f", RecordFormat, ":lang=zh-cn" };
    [StaticCache("fixed arguments, never written")]
    public static readonly string[] ListChinese = { "-f", RecordFormat, ":lang=zh" };
    [StaticCache("fixed arguments, never written")]
    public static readonly string[] MatchLatin = { "-f", RecordFormat, "sans-serif:lang=en" };

    public static List<FontCandidate> ParseRecords(string? output)
    {
        var result = new List<FontCandidate>();
        if (string.IsNullOrEmpty(output)) return result;
        foreach (var rawLine in output.Split('\n'))
        {
            var line = rawLine.TrimEnd('\r');
            var fields = line.Split('\t');
            if (fields.Length < 2 || fields[0].Length == 0) continue;
            if (!int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int index)) continue;
            string family = fields.Length > 2 ? fields[2] : "";
            string style = fields.Length > 3 ? fields[3] : "";
            string[] langs = fields.Length > 4 ? fields[4].Split('|', StringSplitOptions.RemoveEmptyEntries) : Array.Empty<string>();
            result.Add(new FontCandidate(fields[0], index, family, style, langs));
        }
        return result;
    }

    /// <summary>
    /// Chinese faces to try, best first: fontconfig's own match when it really covers Chinese (it
    /// honours the user's preferences), then every listed Chinese face ranked so that simplified
    /// Chinese, the regular style and sans faces come first.
    /// </summary>
    public static List<FontCandidate> RankChinese(IReadOnlyList<FontCandidate> matched, IReadOnlyList<FontCandidate> listed)
    {
        var result = new List<FontCandidate>();
        foreach (var c in matched)
            if (c.CoversChinese) AddUnique(result, c);

        var ranked = new List<FontCandidate>();
        foreach (var c in listed)
            if (c.CoversChinese) ranked.Add(c);
        ranked.Sort(static (a, b) =>
        {
            int byScore = ChineseScore(b).CompareTo(ChineseScore(a));
            if (byScore != 0) return byScore;
            int byFile = string.CompareOrdinal(a.File, b.File);
            return byFile != 0 ? byFile : a.Index.CompareTo(b.Index);
        });
        foreach (var c in ranked) AddUnique(result, c);
        return result;
    }

    /// <summary>The Latin face: the match, when it covers English.</summary>
    public static FontCandidate? ChooseLatin(IReadOnlyList<FontCandidate> matched)
    {
        foreach (var c in matched)
            if (c.CoversLanguage("en")) return c;
        return null;
    }

    static int ChineseScore(FontCandidate c)
    {
        int score = 0;
        if (c.CoversLanguage("zh-cn")) score += 8;
        if (HasWord(c.Style, "Regular") || HasWord(c.Style, "Book") || HasWord(c.Style, "Normal")) score += 4;
        if (HasWord(c.Family, "Sans")) score += 2;
        if (HasWord(c.Family, "Mono")) score -= 1;
        return score;
    }

    static bool HasWord(string text, string word) => text.Contains(word, StringComparison.OrdinalIgnoreCase);

    static void AddUnique(List<FontCandidate> list, FontCandidate c)
    {
        foreach (var x in list)
            if (x.File == c.File && x.Index == c.Index) return;
        list.Add(c);
    }
}
