/*
 * Turns a string into positioned, styled runs that Text draws. Build first gets the style spans,
 * from the rich-text parser or as one plain span; CollectGlyphs then measures the characters,
 * BreakLines groups them into lines, and PlaceRuns aligns the lines and fills Runs. The steps hand
 * their data on through the shared lists of spans, glyphs and lines, so their order matters. Text
 * asks Matches first and calls Build only when it answers false.
 */
using System.Numerics;
using System.Text;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Ui;

/// <summary>
/// A text broken into lines and styled runs, in the element's local units with y growing down from
/// the rectangle's top. Built only when the text, its size or its rectangle changes; drawing it
/// again is a walk over cached strings.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Position and size are in local units, so the drawer multiplies them by Ppu. Color counts
    /// only when HasColor is set; otherwise the text's own colour is used.
    /// </summary>
    internal struct Run
    {
        public string Text;
        public float X, Y, Size;
        public bool HasColor;
        public Color Color;
    }

    struct Glyph
    {
        public int Start, Length;   // in the source text
        public int Style;           // index into the spans
        public float Advance;
        public bool BreakAfter;     // a line may end after this glyph
        public bool IsSpace;
    }

    /// <summary>
    /// Covers the glyphs from First up to but not including End. The newline that ended the line is
    /// left out; trailing spaces are inside the range but not in Width.
    /// </summary>
    struct Line
    {
        public int First, End;
        public float Width, Size;
    }

    /// <summary>
    /// Widths in pixels, keyed by code point and pixel size. Layouts of different scale can share
    /// an entry: size 40 at Ppu 2 and size 80 at Ppu 1 both look up 80.
    /// </summary>
    static readonly Dictionary<(int, float), float> advances = new();

    public readonly List<Run> Runs = new();
    public float Height, Width, PreferredWidth;

    // What the layout was built from.
    public string? Source;
    public float FontSize, BoxWidth, BoxHeight, Ppu, LineSpacing, LetterSpacing;
    public TextAnchor Alignment;
    public bool Wrap, Rich, Built;

    readonly List<TextSpan> spans = new();
    // Reused whenever the text changes: the style stacks and the run buffer.
    readonly List<Color> colorStack = new(2);
    readonly List<float> sizeStack = new(2);
    readonly StringBuilder runText = new();
    readonly List<Glyph> glyphs = new();
    readonly List<Line> lines = new();

    /// <summary>
    /// Compares the string by reference, which costs the same for any length; an equal text in
    /// another string object only causes a rebuild.
    /// </summary>
    public bool Matches(string text, float fontSize, Vector2 box, float ppu, TextAnchor align, bool wrap, bool rich, float lineSpacing, float letterSpacing) =>
        Built && ReferenceEquals(text, Source) && fontSize == FontSize && box.X == BoxWidth && box.Y == BoxHeight && ppu == Ppu
        && align == Alignment && wrap == Wrap && rich == Rich && lineSpacing == LineSpacing && letterSpacing == LetterSpacing;

    public void Build(IRenderer renderer, string text, float fontSize, Vector2 box, float ppu, TextAnchor align, bool wrap, bool rich, float lineSpacing, float letterSpacing)
    {
        Source = text;
        FontSize = fontSize;
        BoxWidth = box.X;
        BoxHeight = box.Y;
        // Advance and CaretX divide by Ppu, so a scale of zero or less is replaced by 1.
        Ppu = ppu > 0f ? ppu : 1f;
        Alignment = align;
        Wrap = wrap;
        Rich = rich;
        LineSpacing = lineSpacing;
        LetterSpacing = letterSpacing;
        Built = true;
        Runs.Clear();

        if (rich) RichText.Parse(text, spans, colorStack, sizeStack);
        else
        {
            // Plain text is one span without colour, and its size of 0 means FontSize. Empty text
            // has no span, hence no glyphs.
            spans.Clear();
            if (text.Length > 0) spans.Add(new TextSpan(0, text.Length, false, default, 0f));
        }
        CollectGlyphs(renderer, text);

        PreferredWidth = 0f;
        // A first pass without a limit breaks only at newlines, which gives the unwrapped width.
        // The second pass, if any, replaces these lines, so PreferredWidth must be read in
        // between. A box without width, such as one not sized yet, keeps the unwrapped lines.
        BreakLines(float.PositiveInfinity);
        for (int i = 0; i < lines.Count; i++) PreferredWidth = MathF.Max(PreferredWidth, lines[i].Width);
        if (wrap && box.X > 0f) BreakLines(box.X);
        PlaceRuns(text);
    }

    void CollectGlyphs(IRenderer renderer, string text)
    {
        glyphs.Clear();
        for (int s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            float size = span.Size > 0f ? span.Size : FontSize;
            int end = span.Start + span.Length;
            for (int i = span.Start; i < end;)
            {
                // A surrogate pair becomes one glyph, so it is measured whole and never split
                // across lines. A lone surrogate counts as one character, as ConvertToUtf32 would
                // throw on it.
                int len = char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                int cp = len == 2 ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
                // A no-break space is not in this list, so a line does not end at it.
                bool space = cp == ' ' || cp == '\t' || cp == 0x3000;
                glyphs.Add(new Glyph
                {
                    Start = i,
                    Length = len,
                    Style = s,
                    Advance = cp == '\n' ? 0f : Advance(renderer, text, i, len, cp, size),
                    IsSpace = space,
                    // Spaces, and wide (CJK) characters, are where a wrapped line may end.
                    BreakAfter = space || cp >= 0x2E80,
                });
                i += len;
            }
        }
    }

    float Advance(IRenderer renderer, string text, int start, int len, int cp, float size)
    {
        // Measured at the size really drawn, then divided by Ppu to get back to local units.
        float pixelSize = size * Ppu;
        if (advances.TryGetValue((cp, pixelSize), out float a)) return a / Ppu;
        a = renderer.MeasureText(text.Substring(start, len), pixelSize).X;
        advances[(cp, pixelSize)] = a;
        return a / Ppu;
    }

    void BreakLines(float limit)
    {
        lines.Clear();
        int first = 0;
        float width = 0f, size = 0f;
        int lastBreak = -1;
        for (int g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            float gSize = SizeOf(glyph);
            if (IsNewline(glyph))
            {
                // The newline's own size counts, so an empty line between two newlines still has a
                // height.
                AddLine(first, g, MathF.Max(size, gSize));
                first = g + 1;
                width = size = 0f;
                lastBreak = -1;
                continue;
            }
            float add = glyph.Advance + (g > first ? LetterSpacing : 0f);
            // The small tolerance keeps rounding from wrapping a line that just fits. The first
            // glyph of a line is accepted however narrow the box, so each line takes at least one.
            // A space may hang over the edge, since AddLine trims it from the width.
            if (width + add > limit + 0.01f && g > first && !glyph.IsSpace)
            {
                // Cuts after the last break, or before this glyph if the line has none. With
                // advances of 10 and a limit of 45, "ab cd" overflows at "d"; the cut falls after
                // the space, and the loop below carries "c" over with width 10 before "d" makes it
                // 20.
                int cut = lastBreak >= first ? lastBreak + 1 : g;
                AddLine(first, cut, size);
                first = cut;
                width = size = 0f;
                for (int k = first; k < g; k++)
                {
                    width += glyphs[k].Advance + (k > first ? LetterSpacing : 0f);
                    size = MathF.Max(size, SizeOf(glyphs[k]));
                }
                lastBreak = -1;
                add = glyph.Advance + (g > first ? LetterSpacing : 0f);
            }
            width += add;
            size = MathF.Max(size, gSize);
            if (glyph.BreakAfter) lastBreak = g;
        }
        // Runs even with no glyphs left, so empty text and text ending in a newline get a last
        // empty line of FontSize height.
        AddLine(first, glyphs.Count, size);
    }

    void AddLine(int first, int end, float size)
    {
        // Trailing spaces take no room at the end of a line.
        int visibleEnd = end;
        while (visibleEnd > first && glyphs[visibleEnd - 1].IsSpace) visibleEnd--;
        float width = 0f;
        for (int k = first; k < visibleEnd; k++) width += glyphs[k].Advance + (k > first ? LetterSpacing : 0f);
        lines.Add(new Line { First = first, End = end, Width = width, Size = size > 0f ? size : FontSize });
    }

    void PlaceRuns(string text)
    {
        float total = 0f;
        // The first line counts in full and later ones by their pitch: two lines of 40 at spacing
        // 1.5 make 40 + 60 = 100.
        for (int l = 0; l < lines.Count; l++) total += l == 0 ? lines[l].Size : lines[l].Size * LineSpacing;
        Height = total;
        Width = 0f;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        // Text taller than the box gives a negative top here, so it spills over evenly when
        // centred and upwards when aligned to the bottom.
        float top = row switch { 0 => 0f, 1 => (BoxHeight - total) * 0.5f, _ => BoxHeight - total };
        var sb = runText;
        sb.Clear();
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            // Adds only the extra pitch, because the line above has already moved top by its full
            // size. In the example of 100, the second line starts at 40 + 20 = 60.
            if (l > 0) top += line.Size * LineSpacing - line.Size;
            Width = MathF.Max(Width, line.Width);
            float x = column switch { 0 => 0f, 1 => (BoxWidth - line.Width) * 0.5f, _ => BoxWidth - line.Width };
            int runStyle = -1;
            float runX = x;
            int index = 0;
            for (int g = line.First; g < line.End; g++, index++)
            {
                var glyph = glyphs[g];
                if (IsNewline(glyph)) continue;
                float gx = x + (index > 0 ? LetterSpacing : 0f);
                // Letter spacing needs a run for each glyph, because a run is drawn as one string
                // with no gaps added. Otherwise a run lasts until the style or the line ends.
                bool split = LetterSpacing != 0f || glyph.Style != runStyle;
                if (split)
                {
                    Flush(sb, runStyle, runX, top, line.Size, text);
                    runStyle = glyph.Style;
                    runX = gx;
                }
                sb.Append(text, glyph.Start, glyph.Length);
                x = gx + glyph.Advance;
            }
            Flush(sb, runStyle, runX, top, line.Size, text);
            top += line.Size;
        }
    }

    void Flush(StringBuilder sb, int style, float x, float lineTop, float lineSize, string source)
    {
        // The first split of a line arrives here with no style and nothing collected, so no run is
        // added.
        if (sb.Length == 0 || style < 0)
        {
            sb.Clear();
            return;
        }
        var span = spans[style];
        float size = span.Size > 0f ? span.Size : FontSize;
        // Smaller runs sit on the line's baseline, about four fifths down a line.
        Runs.Add(new Run
        {
            // A run that is the whole text (a one-line label) shares the text's own string.
            Text = sb.Length == source.Length && sb.Equals(source.AsSpan()) ? source : sb.ToString(),
            X = x,
            Y = lineTop + (lineSize - size) * 0.8f,
            Size = size,
            HasColor = span.HasColor,
            Color = span.Color,
        });
        sb.Clear();
    }

    float SizeOf(Glyph g)
    {
        var s = spans[g.Style].Size;
        return s > 0f ? s : FontSize;
    }

    bool IsNewline(Glyph g) => g.Length == 1 && Source![g.Start] == '\n';

    /// <summary>The width the first <paramref name="characters"/> source characters take on their line (for a caret); plain text only.</summary>
    public float CaretX(IRenderer renderer, string text, int characters)
    {
        // Needs an earlier Build, which sets FontSize and Ppu. Counts past the end are clamped,
        // and n characters have n - 1 gaps: three with a letter spacing of 2 add 4.
        if (characters <= 0 || text.Length == 0) return 0f;
        float size = FontSize * Ppu;
        return renderer.MeasureText(text.Substring(0, Math.Min(characters, text.Length)), size).X / Ppu
            + LetterSpacing * Math.Max(0, Math.Min(characters, text.Length) - 1);
    }

    /// <summary>
    /// Cached widths come from the renderer that measured them, so after a reset they are measured
    /// again.
    /// </summary>
    [StaticReset]
    static void Reset() => advances.Clear();
}
