/*
 * Builds minimal sfnt fonts for the tests that parse them. Metrics, Cmap, Covering and Table store
 * raw table bytes by tag and return the builder for chaining; a later call for the same tag
 * replaces the earlier bytes. Build then lays the tables out as one font, while Collection lays
 * out several builders as one file with shared tables. Both compute offsets first and append the
 * data afterwards in the same order, with Pad keeping the two steps in agreement. Numbers are
 * written big-endian, and checksums stay zero.
 */
using System.Buffers.Binary;

namespace Kordavan.Engine.Tests.Raylib;

/// <summary>Writes tiny font files in memory: just the tables the reader looks at, with chosen metrics and character maps.</summary>
internal sealed class SfntBuilder
{
    /// <summary>
    /// Ordinal sorting puts the tags in byte order, as an sfnt directory expects, and gives the
    /// separate passes over the tables the same order.
    /// </summary>
    readonly SortedDictionary<string, byte[]> tables = new(StringComparer.Ordinal);

    /// <summary>
    /// Fills in the em size, ascender and descender and leaves almost everything else zero. The two
    /// tables have their standard sizes of 54 and 36 bytes, and the descender is signed, so values
    /// below the baseline are passed as negatives.
    /// </summary>
    public SfntBuilder Metrics(int unitsPerEm, int ascender, int descender)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)unitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), (short)ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), (short)descender);
        tables["head"] = head;
        tables["hhea"] = hhea;
        return this;
    }

    /// <summary>A character map with the given (platform, encoding, subtable) records, in the order given.</summary>
    public SfntBuilder Cmap(params (int Platform, int Encoding, byte[] Subtable)[] records)
    {
        var data = new List<byte>();
        // Subtables start right after the 4-byte header and the 8-byte records: at byte 28 for
        // three records. These offsets count from the start of the cmap table, not of the file.
        int offset = 4 + 8 * records.Length;
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(2), (ushort)records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4 + 8 * i), (ushort)records[i].Platform);
            BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(6 + 8 * i), (ushort)records[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8 + 8 * i), (uint)offset);
            offset += records[i].Subtable.Length;
        }
        data.AddRange(header);
        foreach (var r in records) data.AddRange(r.Subtable);
        tables["cmap"] = data.ToArray();
        return this;
    }

    /// <summary>Maps each code point to glyph 1, 2, 3, ... through a full-Unicode (3, 10) map.</summary>
    public SfntBuilder Covering(string text)
    {
        var groups = new List<(int, int, int)>();
        int glyph = 1;
        // Format 12 groups must ascend without overlap, so the points are sorted and repeats
        // dropped. Glyph numbers therefore follow code point order, not text order: "，中" gives 中
        // glyph 1 and ， glyph 2.
        var points = new SortedSet<int>();
        // Runes join surrogate pairs, so a character beyond U+FFFF becomes one code point.
        foreach (var rune in text.EnumerateRunes()) points.Add(rune.Value);
        foreach (int c in points) groups.Add((c, c, glyph++));
        return Cmap((3, 10, Format12(groups.ToArray())));
    }

    /// <summary>
    /// Keeps a reference to the array, so changing it before Build changes the font. The tag needs
    /// at least four characters, because WriteRecord reads four.
    /// </summary>
    public SfntBuilder Table(string tag, byte[] data)
    {
        tables[tag] = data;
        return this;
    }

    public SfntBuilder Without(string tag)
    {
        tables.Remove(tag);
        return this;
    }

    /// <summary>
    /// Leaves the builder unchanged, so the same face can be built again or also placed in a
    /// collection.
    /// </summary>
    public byte[] Build()
    {
        var result = new List<byte>();
        // Data begins after the directory. With Metrics and Covering("中") there are three tables,
        // so cmap (40 bytes) starts at 60, head (54, padded to 56) at 100 and hhea at 156.
        int offset = 12 + 16 * tables.Count;
        var directory = Directory(tables.Count);
        int i = 0;
        foreach (var (tag, data) in tables)
        {
            // The record holds the true length, while the running offset moves on by the padded
            // one.
            WriteRecord(directory, 12 + 16 * i++, tag, offset, data.Length);
            offset += Pad(data.Length);
        }
        result.AddRange(directory);
        foreach (var data in tables.Values) AddPadded(result, data);
        return result.ToArray();
    }

    /// <summary>A collection of the faces. Tables with equal bytes are stored once and shared, as real collections do.</summary>
    public static byte[] Collection(params SfntBuilder[] faces)
    {
        int headerSize = 12 + 4 * faces.Length;
        int directoriesSize = 0;
        // The size of all directories must be known before the first table is placed, because the
        // data follows them. Two faces with four tables each give 20 + 2 * 76 = 172.
        foreach (var f in faces) directoriesSize += 12 + 16 * f.tables.Count;

        var blobs = new List<byte[]>();
        var blobOffsets = new List<int>();
        int dataOffset = headerSize + directoriesSize;
        // Returns the file offset for a table's bytes. Equal bytes seen before give their earlier
        // offset; new bytes are queued in blobs and move dataOffset on, so blobs must later be
        // written in this same order.
        int Place(byte[] data)
        {
            for (int k = 0; k < blobs.Count; k++)
                if (blobs[k].AsSpan().SequenceEqual(data)) return blobOffsets[k];
            blobs.Add(data);
            blobOffsets.Add(dataOffset);
            int at = dataOffset;
            dataOffset += Pad(data.Length);
            return at;
        }

        var result = new List<byte>();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x74746366);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), (uint)faces.Length);
        int directoryOffset = headerSize;
        var directories = new List<byte>();
        for (int f = 0; f < faces.Length; f++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12 + 4 * f), (uint)directoryOffset);
            var directory = Directory(faces[f].tables.Count);
            int i = 0;
            // Table offsets count from the start of the whole file, not from the face's own
            // directory, which is what lets two faces point at one blob.
            foreach (var (tag, data) in faces[f].tables)
                WriteRecord(directory, 12 + 16 * i++, tag, Place(data), data.Length);
            directories.AddRange(directory);
            directoryOffset += directory.Length;
        }
        result.AddRange(header);
        result.AddRange(directories);
        foreach (var blob in blobs) AddPadded(result, blob);
        return result.ToArray();
    }

    /// <summary>A segment-mapped (format 4) subtable. Segments with glyphs map through the glyph array; the others add their delta.</summary>
    public static byte[] Format4(params (int Start, int End, int Delta, ushort[]? Glyphs)[] segments)
    {
        // Format 4 must end with a segment for 0xFFFF. Its delta of 1 wraps 65535 to glyph 0,
        // meaning no glyph. Callers pass their own segments in ascending order; nothing here sorts
        // them.
        var all = new List<(int Start, int End, int Delta, ushort[]? Glyphs)>(segments) { (0xFFFF, 0xFFFF, 1, null) };
        int n = all.Count;
        var glyphArray = new List<ushort>();
        var rangeOffsets = new int[n];
        for (int i = 0; i < n; i++)
        {
            if (all[i].Glyphs is not { } glyphs) continue;
            // For the second of four segments with an empty glyph array this is 2 * (4 - 1) + 0 =
            // 6: the three range entries from this one on, then the first glyph. Segments that use
            // their delta keep 0.
            rangeOffsets[i] = 2 * (n - i) + 2 * glyphArray.Count; // from this idRangeOffset entry to its first glyph
            glyphArray.AddRange(glyphs);
        }
        // The fixed 16 bytes are the 14-byte header and a 2-byte gap after the end codes; each
        // segment adds four 2-byte values.
        var t = new byte[16 + 8 * n + 2 * glyphArray.Count];
        BinaryPrimitives.WriteUInt16BigEndian(t, 4);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)t.Length);
        // The format stores twice the segment count here. The search helper fields after it stay
        // zero.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(2 * n));
        int ends = 14, starts = ends + 2 * n + 2, deltas = starts + 2 * n, ranges = deltas + 2 * n, glyphAt = ranges + 2 * n;
        for (int i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ends + 2 * i), (ushort)all[i].End);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(starts + 2 * i), (ushort)all[i].Start);
            // Masking keeps the low 16 bits of a negative delta, so -65278 is stored as 258.
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(deltas + 2 * i), (ushort)(all[i].Delta & 0xFFFF));
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ranges + 2 * i), (ushort)rangeOffsets[i]);
        }
        for (int g = 0; g < glyphArray.Count; g++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(glyphAt + 2 * g), glyphArray[g]);
        return t;
    }

    /// <summary>A segmented-coverage (format 12) subtable.</summary>
    public static byte[] Format12(params (int Start, int End, int StartGlyph)[] groups)
    {
        // A 16-byte header, then 12 bytes per group, so one group makes 28 bytes. Groups are
        // written in the order given, and callers must pass them ascending.
        var t = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(16 + 12 * i), (uint)groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(20 + 12 * i), (uint)groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(24 + 12 * i), (uint)groups[i].StartGlyph);
        }
        return t;
    }

    /// <summary>
    /// Returns the 12-byte header plus blank 16-byte records for WriteRecord to fill in. The search
    /// fields after the table count stay zero.
    /// </summary>
    static byte[] Directory(int tableCount)
    {
        var d = new byte[12 + 16 * tableCount];
        BinaryPrimitives.WriteUInt32BigEndian(d, 0x4F54544F); // 'OTTO'
        BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(4), (ushort)tableCount);
        return d;
    }

    /// <summary>
    /// Fills one record at the given byte position and skips bytes 4 to 7, the checksum.
    /// </summary>
    static void WriteRecord(byte[] directory, int at, string tag, int offset, int length)
    {
        for (int k = 0; k < 4; k++) directory[at + k] = (byte)tag[k];
        BinaryPrimitives.WriteUInt32BigEndian(directory.AsSpan(at + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(directory.AsSpan(at + 12), (uint)length);
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, 54 becomes 56 and 8 stays 8.
    /// </summary>
    static int Pad(int n) => (n + 3) & ~3;

    /// <summary>
    /// Fills with zeros up to the length that the offset calculations assumed; a different padding
    /// here would shift every later table away from its record.
    /// </summary>
    static void AddPadded(List<byte> output, byte[] data)
    {
        output.AddRange(data);
        for (int k = data.Length; k < Pad(data.Length); k++) output.Add(0);
    }
}
