/*
 * Tests the font file reader against small fonts that SfntBuilder writes in memory. One group
 * parses a font and asks for glyph numbers through format 4 and format 12 character maps. Another
 * takes one face out of a collection and walks the resulting bytes by hand, using TableOf to fetch
 * the matching table from a separately built font. The rest feed in damaged or incomplete data and
 * expect Parse itself to refuse it, before any glyph is looked up.
 */
using System.Buffers.Binary;
using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Raylib;

public class FontFileTests
{
    /// <summary>
    /// Deltas add modulo 65536. For U+FF01 the delta is stored as 258, and 65281 + 258 = 65539,
    /// which wraps to glyph 3. The 0 in the glyph array marks a code point inside a segment that
    /// still has no glyph.
    /// </summary>
    static readonly byte[] SegmentMap = SfntBuilder.Format4(
        (0x41, 0x43, 100 - 0x41, null),                // A..C by delta: glyphs 100..102
        (0x4E2D, 0x4E2F, 0, new ushort[] { 7, 0, 9 }), // 中 via the glyph array; U+4E2E has none
        (0xFF01, 0xFF01, -0xFF01 + 3, null));          // ！ by delta wrapping round 65536

    /// <summary>
    /// A group's glyphs count up from its start: U+4E05 gives 50 + 5 = 55 and U+20001 gives 80 + 1
    /// = 81.
    /// </summary>
    static readonly byte[] FullMap = SfntBuilder.Format12((0x4E00, 0x4E05, 50), (0x20000, 0x20001, 80));

    [Theory]
    [InlineData(0x41, 100)]
    [InlineData(0x43, 102)]
    [InlineData(0x44, 0)]
    [InlineData(0x40, 0)]
    [InlineData(0x4E2D, 7)]
    [InlineData(0x4E2E, 0)]
    [InlineData(0x4E2F, 9)]
    [InlineData(0xFF01, 3)]
    [InlineData(0x20000, 0)] // a BMP map has nothing beyond U+FFFF
    public void Segment_map_gives_the_glyph_of_each_code_point(int codepoint, int glyph)
    {
        var font = FontFile.Parse(new SfntBuilder().Metrics(1000, 880, -120).Cmap((3, 1, SegmentMap)).Build(), 0);
        Assert.Equal(glyph, font.GlyphIndex(codepoint));
    }

    /// <summary>
    /// The zero rows probe just past the first group, just before the second, and one past the last
    /// Unicode code point.
    /// </summary>
    [Theory]
    [InlineData(0x4E00, 50)]
    [InlineData(0x4E05, 55)]
    [InlineData(0x4E06, 0)]
    [InlineData(0x20001, 81)]
    [InlineData(0x1FFFF, 0)]
    [InlineData(0x110000, 0)]
    public void Full_map_covers_code_points_beyond_the_basic_plane(int codepoint, int glyph)
    {
        var font = FontFile.Parse(new SfntBuilder().Metrics(1000, 880, -120).Cmap((3, 10, FullMap)).Build(), 0);
        Assert.Equal(glyph, font.GlyphIndex(codepoint));
    }

    [Fact]
    public void The_last_unicode_map_is_read_like_the_rasteriser_reads_it_and_a_mac_map_is_ignored()
    {
        // Coverage must answer for the map that will be drawn from, or a covered glyph would draw blank.
        var onlyA = SfntBuilder.Format4((0x41, 0x41, 1, null));
        // Each map holds one letter, so the letter that is found tells which map was read. The Mac
        // record comes last and repeats onlyA; if it were used, 'A' would be found.
        var onlyB = SfntBuilder.Format4((0x42, 0x42, 1, null));
        var font = FontFile.Parse(new SfntBuilder().Metrics(1000, 880, -120)
            .Cmap((0, 3, onlyA), (3, 1, onlyB), (1, 0, onlyA)).Build(), 0);

        Assert.False(font.HasGlyph('A'));
        Assert.True(font.HasGlyph('B'));
    }

    [Fact]
    public void A_face_copied_out_of_a_collection_is_a_standalone_font_of_that_face()
    {
        // Both faces get identical glyf bytes, so Collection stores that table once and the
        // extracted face has to copy a table that another face also points to.
        var jp = new SfntBuilder().Metrics(1000, 880, -120).Covering("日本").Table("glyf", new byte[] { 1, 2, 3, 4, 5 });
        var sc = new SfntBuilder().Metrics(2048, 1901, -483).Covering("中文，").Table("glyf", new byte[] { 1, 2, 3, 4, 5 });
        var collection = SfntBuilder.Collection(jp, sc);

        var face = FontFile.Parse(collection, 1);

        Assert.Equal((2048, 1901, -483), (face.UnitsPerEm, face.Ascender, face.Descender));
        Assert.True(face.HasGlyph('中') && face.HasGlyph('，'));
        Assert.False(face.HasGlyph('日'));

        // The copy stands alone: it starts with a font header, and every table lies inside it, aligned, byte for byte.
        var data = face.Data;
        Assert.False(FontFile.IsCollection(data));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        // The four tables are cmap, glyf, head and hhea.
        Assert.Equal(4, tables);
        // Building the same face alone gives the reference bytes. Offsets may differ between the
        // two files, so tables are compared by tag and content.
        var source = sc.Build();
        for (int i = 0; i < tables; i++)
        {
            // A directory record is 16 bytes: the tag, a checksum, the offset at 8 and the length
            // at 12.
            var record = data.AsSpan(12 + 16 * i, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Assert.Equal(0, offset % 4);
            Assert.True(offset + length <= data.Length);
            Assert.Equal(TableOf(source, record[..4]), data.AsSpan(offset, length).ToArray());
        }
        // Parsing the extracted face again must give the same bytes, so extraction is stable when
        // repeated.
        Assert.Equal(face.Data, FontFile.Parse(face.Data, 0).Data);
    }

    /// <summary>
    /// Each row has one defect. The cut at 40 bytes falls inside the table directory, which for
    /// three tables runs to byte 60.
    /// </summary>
    public static TheoryData<string, byte[], int> Unusable => new()
    {
        { "cut short", new SfntBuilder().Metrics(1000, 880, -120).Covering("中").Build()[..40], 0 },
        { "no character map", new SfntBuilder().Metrics(1000, 880, -120).Build(), 0 },
        { "no metrics", new SfntBuilder().Covering("中").Build(), 0 },
        { "zero line height", new SfntBuilder().Metrics(1000, 0, 0).Covering("中").Build(), 0 },
        { "second face of a single font", new SfntBuilder().Metrics(1000, 880, -120).Covering("中").Build(), 1 },
        { "face past the collection", SfntBuilder.Collection(new SfntBuilder().Metrics(1000, 880, -120).Covering("中")), 1 },
        { "not a font", "hello, this is text, not a font file"u8.ToArray(), 0 },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Unusable_font_data_is_rejected_as_invalid(string why, byte[] data, int face)
    {
        // Assert.Throws wants exactly this exception type, so an index or range error escaping
        // from the parser fails the test.
        var e = Assert.Throws<InvalidDataException>(() => FontFile.Parse(data, face));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
    }

    [Fact]
    public void A_character_map_claiming_more_groups_than_it_holds_is_rejected_at_load()
    {
        var map = SfntBuilder.Format12((0x4E00, 0x4E05, 50));
        // Offset 12 of a format 12 subtable is its group count. The array has room for one group
        // but now claims 100,000, and the error must come from Parse rather than from a later
        // glyph lookup.
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(12), 100_000);
        Assert.Throws<InvalidDataException>(() => FontFile.Parse(new SfntBuilder().Metrics(1000, 880, -120).Cmap((3, 10, map)).Build(), 0));
    }

    /// <summary>
    /// Finds a table by tag through the directory and returns a copy of its unpadded bytes. It
    /// throws on an unknown tag, so a table that the source font lacks also fails the test.
    /// </summary>
    static byte[] TableOf(byte[] font, ReadOnlySpan<byte> tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (!record[..4].SequenceEqual(tag)) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return font.AsSpan(offset, length).ToArray();
        }
        throw new InvalidOperationException("no such table");
    }
}
