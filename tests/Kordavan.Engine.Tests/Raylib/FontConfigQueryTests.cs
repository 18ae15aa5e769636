/*
 * Checks how fontconfig's text answers turn into font choices. The constants are sample lines with
 * tab-separated file, face index, family, style and a '|'-separated language list. ParseRecords
 * turns such text into records, and RankChinese and ChooseLatin then pick from those records, so
 * the selection tests depend on the parsing test holding. The input is fixed text, so the expected
 * order is the same whatever fonts the machine has.
 */
using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Raylib;

public class FontConfigQueryTests
{
    /// <summary>
    /// NotoSc, NotoMonoSc and NotoJp name the same .ttc file and differ by face index, which is why
    /// the expected names below carry "#index".
    /// </summary>
    const string NotoSc = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t2\tNoto Sans CJK SC\tRegular\taa|en|ja|ko|zh-cn|zh-hk|zh-mo|zh-sg|zh-tw\n";
    const string NotoSerifSc = "/usr/share/fonts/opentype/noto/NotoSerifCJK-Regular.ttc\t2\tNoto Serif CJK SC\tRegular\ten|ja|zh-cn|zh-tw\n";
    const string NotoSansBoldSc = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc\t2\tNoto Sans CJK SC\tBold\ten|ja|zh-cn|zh-tw\n";
    const string NotoMonoSc = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t7\tNoto Sans Mono CJK SC\tRegular\ten|ja|zh-cn|zh-tw\n";
    /// <summary>
    /// Claims zh-tw but not zh-cn, so it still counts as Chinese yet ranks behind the faces that
    /// cover simplified characters.
    /// </summary>
    const string NotoJp = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t0\tNoto Sans CJK JP\tRegular\ten|ja|zh-tw\n";
    /// <summary>
    /// Has a Chinese language but no "en", so it is accepted by RankChinese and refused by
    /// ChooseLatin.
    /// </summary>
    const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf\t0\tDroid Sans Fallback\tRegular\tja|zh-tw\n";
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\t0\tDejaVu Sans\tBook\taa|af|en|fr|ru\n";

    [Fact]
    public void Records_are_read_field_by_field_and_broken_lines_are_skipped()
    {
        // Five lines go in: a full record, a blank, text without tabs, an index that is not a
        // number, and a two-field record ending in CRLF. The first and last survive, which gives
        // the count of 2.
        string output = NotoSc + "\n" + "not a record\n" + "/x.ttf\tnine\tX\tRegular\ten\n" + "/tmp/my font.otf\t0\r\n";
        var records = FontConfigQuery.ParseRecords(output);

        Assert.Equal(2, records.Count);
        var noto = records[0];
        Assert.Equal(("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2, "Noto Sans CJK SC", "Regular"), (noto.File, noto.Index, noto.Family, noto.Style));
        Assert.Equal(new[] { "aa", "en", "ja", "ko", "zh-cn", "zh-hk", "zh-mo", "zh-sg", "zh-tw" }, noto.Languages);
        Assert.Equal(("/tmp/my font.otf", 0), (records[1].File, records[1].Index));
        // Missing trailing fields do not break a record; its language list is then empty rather
        // than null.
        Assert.Empty(records[1].Languages);
        Assert.Empty(FontConfigQuery.ParseRecords(""));
        Assert.Empty(FontConfigQuery.ParseRecords(null));
    }

    /// <summary>
    /// Each row holds a case name, the match output, the list output and the expected order. In the
    /// second row NotoJp leads because it was the match, and it appears once although the list
    /// repeats it.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Choices => new()
    {
        // fc-match answers with a Latin font when the only Chinese font lacks some simplified characters
        { "match without Chinese", DejaVu, Droid, new[] { "DroidSansFallbackFull.ttf#0" } },
        { "match honoured first", NotoJp, NotoSc + NotoJp, new[] { "NotoSansCJK-Regular.ttc#0", "NotoSansCJK-Regular.ttc#2" } },
        { "simplified, regular, sans first", "", NotoMonoSc + NotoJp + NotoSerifSc + NotoSansBoldSc + NotoSc,
            new[] { "NotoSansCJK-Regular.ttc#2", "NotoSansCJK-Regular.ttc#7", "NotoSerifCJK-Regular.ttc#2", "NotoSansCJK-Bold.ttc#2", "NotoSansCJK-Regular.ttc#0" } },
        { "nothing Chinese at all", DejaVu, DejaVu, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Chinese_faces_are_tried_in_order_and_only_when_they_claim_a_chinese_language(string why, string matched, string listed, string[] expected)
    {
        var order = FontConfigQuery.RankChinese(FontConfigQuery.ParseRecords(matched), FontConfigQuery.ParseRecords(listed));
        var names = order.Select(c => Path.GetFileName(c.File) + "#" + c.Index).ToArray();
        // Comparing inside Assert.True lets the failure message carry the case name and the order
        // actually produced.
        Assert.True(expected.SequenceEqual(names), $"{why}: got {string.Join(", ", names)}");
    }

    [Theory]
    [InlineData(DejaVu, "DejaVuSans.ttf")]
    [InlineData(NotoSc, "NotoSansCJK-Regular.ttc")]
    [InlineData(Droid, null)]
    [InlineData("", null)]
    public void The_latin_match_counts_only_when_it_covers_english(string matched, string? expected)
    {
        var chosen = FontConfigQuery.ChooseLatin(FontConfigQuery.ParseRecords(matched));
        // A null choice means that no record claimed "en", as with Droid or an empty answer.
        Assert.Equal(expected, chosen == null ? null : Path.GetFileName(chosen.File));
    }
}
