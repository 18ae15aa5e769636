using System.Globalization;

namespace Kordavan.Engine.Ui;

/// <summary>
/// The rich-text tags, case-insensitive and nested: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt;, the short &lt;#RRGGBB&gt;, each closed by &lt;/color&gt;, and &lt;size=N&gt;…&lt;/size&gt;.
/// A tag left open runs to the end; an unknown or unmatched tag is kept as plain text.
/// </summary>
public static class RichText
{
    [StaticCache("a fixed table, never written")]
    static readonly (string Name, Color Color)[] named =
    {
        ("yellow", new Color(1f, 1f, 0f)), ("red", new Color(1f, 0f, 0f)), ("green", new Color(0f, 1f, 0f)),
        ("white", Color.White), ("black", Color.Black), ("blue", new Color(0f, 0f, 1f)),
        ("orange", Color.FromBytes(255, 165, 0)), ("cyan", new Color(0f, 1f, 1f)), ("magenta", new Color(1f, 0f, 1f)),
        ("grey", Color.FromBytes(128, 128, 128)), ("gray", Color.FromBytes(128, 128, 128)), ("lime", new Color(0f, 1f, 0f)),
        ("purple", Color.FromBytes(128, 0, 128)), ("brown", Color.FromBytes(165, 42, 42)),
    };

    /// <summary>Fills <paramref name="spans"/> (cleared first) with the visible pieces of <paramref name="text"/>.</summary>
    public static void Parse(string text, List<TextSpan> spans) => Parse(text, spans, new List<Color>(2), new List<float>(2));

    /// <summary>As <see cref="Parse(string, List{TextSpan})"/> with the caller's style stacks (cleared first), so that a text that changes often parses without garbage.</summary>
    public static void Parse(string text, List<TextSpan> spans, List<Color> colors, List<float> sizes)
    {
        spans.Clear();
        colors.Clear();
        sizes.Clear();
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = text.IndexOf('>', i + 1);
            int nextOpen = text.IndexOf('<', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1).Trim();
            var kind = Read(tag, out var tagColor, out float tagSize);
            if ((kind == Tag.CloseColor && colors.Count == 0) || (kind == Tag.CloseSize && sizes.Count == 0)) kind = Tag.None;
            if (kind == Tag.None)
            {
                i = close + 1;
                continue; // kept as text: it stays part of the current run
            }
            Emit(spans, runStart, i - runStart, colors, sizes);
            switch (kind)
            {
                case Tag.OpenColor: colors.Add(tagColor); break;
                case Tag.CloseColor: colors.RemoveAt(colors.Count - 1); break;
                case Tag.OpenSize: sizes.Add(tagSize); break;
                case Tag.CloseSize: sizes.RemoveAt(sizes.Count - 1); break;
            }
            i = close + 1;
            runStart = i;
        }
        Emit(spans, runStart, text.Length - runStart, colors, sizes);
    }

    // The style stacks as they stand before the tag decide the run that ends at it.
    static void Emit(List<TextSpan> spans, int start, int length, List<Color> colors, List<float> sizes)
    {
        if (length <= 0) return;
        bool hasColor = colors.Count > 0;
        spans.Add(new TextSpan(start, length, hasColor, hasColor ? colors[^1] : default, sizes.Count > 0 ? sizes[^1] : 0f));
    }

    enum Tag { None, OpenColor, CloseColor, OpenSize, CloseSize }

    static Tag Read(ReadOnlySpan<char> tag, out Color color, out float size)
    {
        color = default;
        size = 0f;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Tag.CloseColor;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Tag.CloseSize;
        if (tag.Length > 0 && tag[0] == '#') return TryColor(tag, out color) ? Tag.OpenColor : Tag.None;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return TryColor(Unquote(tag[6..]), out color) ? Tag.OpenColor : Tag.None;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = Unquote(tag[5..]);
            if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            bool ok = float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
            return ok ? Tag.OpenSize : Tag.None;
        }
        return Tag.None;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" (any case) or one of the common colour names.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            if (value.Length is not (7 or 9)) return false;
            if (!uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            if (value.Length == 7) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, c) in named)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        return false;
    }

    /// <summary>The text without its tags, as it would be drawn.</summary>
    public static string StripTags(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var s in spans) sb.Append(text, s.Start, s.Length);
        return sb.ToString();
    }
}
