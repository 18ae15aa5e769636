using System.Buffers.Binary;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// One face of a TrueType/OpenType font as a standalone file, with the few facts the text layout
/// needs: units per em, the hhea ascender and descender (what the rasteriser scales by) and which
/// code points the character map covers. A face inside a collection (.ttc) is copied out, because
/// the rasteriser reads only a single font that starts at offset 0.
/// </summary>
internal sealed class FontFile
{
    const uint CollectionTag = 0x74746366; // 'ttcf'

    readonly int cmapSubtable;

    FontFile(byte[] data, string name)
    {
        Data = data;
        Name = name;
        int head = FindTable(data, 0, "head");
        int hhea = FindTable(data, 0, "hhea");
        int cmap = FindTable(data, 0, "cmap");
        UnitsPerEm = U16(data, head + 18);
        Ascender = I16(data, hhea + 4);
        Descender = I16(data, hhea + 6);
        if (UnitsPerEm == 0 || Ascender - Descender <= 0) throw new InvalidDataException("font has empty vertical metrics");
        cmapSubtable = ChooseCharacterMap(data, cmap);
    }

    /// <summary>Where the face came from, for log lines.</summary>
    public string Name { get; }

    /// <summary>A standalone sfnt: the rasteriser's input.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }

    /// <summary>Reads face <paramref name="faceIndex"/> of a font or font collection. Throws <see cref="InvalidDataException"/> for anything it cannot use.</summary>
    public static FontFile Parse(byte[] file, int faceIndex, string name = "font")
    {
        if (IsCollection(file)) return new FontFile(ExtractFace(file, faceIndex), name);
        if (faceIndex != 0) throw new InvalidDataException($"face {faceIndex} asked of a single-face font");
        return new FontFile(file, name);
    }

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>Copies one face of a collection into a font file of its own: a new table directory, each table 4-byte aligned.</summary>
    public static byte[] ExtractFace(byte[] collection, int faceIndex)
    {
        if (!IsCollection(collection)) throw new InvalidDataException("not a font collection");
        uint faces = U32(collection, 8);
        if (faceIndex < 0 || faceIndex >= faces) throw new InvalidDataException($"face {faceIndex} is not in a collection of {faces}");
        int face = checked((int)U32(collection, 12 + 4 * faceIndex));
        int tables = U16(collection, face + 4);
        CheckRange(collection, face, 12 + 16 * tables);

        int size = 12 + 16 * tables;
        for (int i = 0; i < tables; i++)
        {
            int record = face + 12 + 16 * i;
            int offset = checked((int)U32(collection, record + 8));
            int length = checked((int)U32(collection, record + 12));
            CheckRange(collection, offset, length);
            size = checked(size + Align4(length));
        }

        var result = new byte[size];
        // The version word and the search fields stay as they were: same table count, same values.
        collection.AsSpan(face, 12).CopyTo(result);
        int write = 12 + 16 * tables;
        for (int i = 0; i < tables; i++)
        {
            int record = face + 12 + 16 * i;
            int offset = (int)U32(collection, record + 8);
            int length = (int)U32(collection, record + 12);
            var outRecord = result.AsSpan(12 + 16 * i, 16);
            collection.AsSpan(record, 8).CopyTo(outRecord); // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[8..], (uint)write);
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[12..], (uint)length);
            collection.AsSpan(offset, length).CopyTo(result.AsSpan(write));
            write += Align4(length);
        }
        return result;
    }

    /// <summary>True when the character map gives the code point a real glyph (not .notdef).</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) > 0;

    public int GlyphIndex(int codepoint)
    {
        if (cmapSubtable < 0 || codepoint < 0 || codepoint > 0x10FFFF) return 0;
        byte[] d = Data;
        int t = cmapSubtable;
        try
        {
            return Lookup(d, t, codepoint);
        }
        catch (InvalidDataException)
        {
            // A glyph array index out of the table: treat as not covered rather than fail a frame.
            return 0;
        }
    }

    static int Lookup(byte[] d, int t, int codepoint)
    {
        switch (U16(d, t))
        {
            case 0:
                return codepoint < 256 ? d[CheckedIndex(d, t + 6 + codepoint)] : 0;
            case 4:
                return Format4(d, t, codepoint);
            case 6:
            {
                int first = U16(d, t + 6), count = U16(d, t + 8);
                return codepoint >= first && codepoint < first + count ? U16(d, t + 10 + 2 * (codepoint - first)) : 0;
            }
            case 12:
            case 13:
                return Format12(d, t, codepoint);
            default:
                return 0;
        }
    }

    static int Format4(byte[] d, int t, int c)
    {
        if (c > 0xFFFF) return 0;
        int segments = U16(d, t + 6) / 2;
        int ends = t + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(d, ends + 2 * mid) < c) lo = mid + 1; else hi = mid;
        }
        if (segments == 0 || U16(d, ends + 2 * lo) < c) return 0;
        int start = U16(d, starts + 2 * lo);
        if (c < start) return 0;
        int delta = U16(d, deltas + 2 * lo);
        int rangeAt = ranges + 2 * lo;
        int range = U16(d, rangeAt);
        if (range == 0) return (c + delta) & 0xFFFF;
        int glyph = U16(d, rangeAt + range + 2 * (c - start));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    static int Format12(byte[] d, int t, int c)
    {
        bool manyToOne = U16(d, t) == 13;
        long groups = U32(d, t + 12);
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int g = checked(t + 16 + (int)mid * 12);
            uint start = U32(d, g), end = U32(d, g + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else
            {
                uint glyph = U32(d, g + 8);
                return (int)(manyToOne ? glyph : glyph + ((uint)c - start));
            }
        }
        return 0;
    }

    // The same choice the rasteriser makes: the last Unicode or Windows-Unicode record wins,
    // so coverage answered here is coverage it will draw.
    static int ChooseCharacterMap(byte[] d, int cmap)
    {
        int records = U16(d, cmap + 2);
        int chosen = -1;
        for (int i = 0; i < records; i++)
        {
            int r = cmap + 4 + 8 * i;
            int platform = U16(d, r), encoding = U16(d, r + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                chosen = checked(cmap + (int)U32(d, r + 4));
        }
        if (chosen < 0) return -1;
        switch (U16(d, chosen))
        {
            case 4:
                CheckRange(d, chosen, 16 + 8 * (U16(d, chosen + 6) / 2));
                break;
            case 12:
            case 13:
                CheckRange(d, chosen, checked(16 + 12 * (int)Math.Min(U32(d, chosen + 12), int.MaxValue / 12)));
                break;
        }
        return chosen;
    }

    static int FindTable(byte[] d, int face, string tag)
    {
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        int tables = U16(d, face + 4);
        for (int i = 0; i < tables; i++)
        {
            int record = face + 12 + 16 * i;
            if (U32(d, record) != wanted) continue;
            int offset = checked((int)U32(d, record + 8));
            int length = checked((int)U32(d, record + 12));
            CheckRange(d, offset, length);
            return offset;
        }
        throw new InvalidDataException($"font has no '{tag}' table");
    }

    static int Align4(int n) => checked((n + 3) & ~3);

    static void CheckRange(byte[] d, int offset, int length)
    {
        if (offset < 0 || length < 0 || (long)offset + length > d.Length) throw new InvalidDataException("font data is cut short");
    }

    static int CheckedIndex(byte[] d, int offset)
    {
        CheckRange(d, offset, 1);
        return offset;
    }

    static int U16(byte[] d, int offset)
    {
        CheckRange(d, offset, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(offset));
    }

    static int I16(byte[] d, int offset)
    {
        CheckRange(d, offset, 2);
        return BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(offset));
    }

    static uint U32(byte[] d, int offset)
    {
        CheckRange(d, offset, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(offset));
    }
}
