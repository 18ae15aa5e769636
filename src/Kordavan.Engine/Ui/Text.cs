using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// Text in the element's rectangle: nine alignments, wrapping, "\n" line breaks, line and letter
/// spacing, and rich-text tags when <see cref="RichText"/> is on. Sizes are reference pixels and
/// scale with the canvas. The text is laid out again only when its value, size or rectangle changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    string value = "";
    float fontSize = 40f;
    TextAnchor alignment = TextAnchor.UpperLeft;
    bool wrap = true, richText = true;
    float lineSpacing = 1f, letterSpacing;

    [RuntimeState] TextLayout? layout;

    public Text()
    {
        PointerTarget = false;
        Color = UiTheme.Current.textColor;
        fontSize = UiTheme.Current.textSize;
    }

    public string Value
    {
        get => value;
        set => Set(ref this.value, value ?? "");
    }

    /// <summary>Reference pixels: the height of one line.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Lines wrap at the rectangle's width (at spaces, or between wide characters).</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Line pitch as a multiple of the line's size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Character n of a line is shifted right by n × this, in reference pixels.</summary>
    public float LetterSpacing
    {
        get => letterSpacing;
        set => Set(ref letterSpacing, value);
    }

    void Set<T>(ref T field, T v)
    {
        if (EqualityComparer<T>.Default.Equals(field, v)) return;
        field = v;
        Layout.MarkDirty(Rect);
    }

    // ---- layout element ----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>The widest line without wrapping.</summary>
    public float PreferredWidth => Current().PreferredWidth;

    /// <summary>The height at the current width.</summary>
    public float PreferredHeight => Current().Height;

    /// <summary>The laid-out runs, for tests and the input field's caret.</summary>
    internal TextLayout Current() => Current(PixelsPerUnit());

    TextLayout Current(float ppu)
    {
        var rect = Rect;
        var box = rect != null ? rect.Size : Vector2.Zero;
        layout ??= new TextLayout();
        if (!layout.Matches(value, fontSize, box, ppu, alignment, wrap, richText, lineSpacing, letterSpacing))
            layout.Build(Hosting.Backends.Renderer, value, fontSize, box, ppu, alignment, wrap, richText, lineSpacing, letterSpacing);
        return layout;
    }

    /// <summary>Screen pixels per reference unit here: the canvas's scale times the scales between the canvas and this text.</summary>
    float PixelsPerUnit()
    {
        var canvas = Canvas.Of(this);
        if (canvas == null) return 1f;
        var root = canvas.RootCanvas;
        float rootScale = root.Transform.LossyScale.Y;
        float mine = Transform.LossyScale.Y;
        return rootScale != 0f ? root.ScaleFactor * mine / rootScale : root.ScaleFactor;
    }

    internal override void Draw(UiDrawContext ctx, float alpha)
    {
        if (value.Length == 0) return;
        var c = Shown(alpha);
        if (c.A <= 0f || !ctx.Place(Rect!, out var dest, out float placedPpu, out _)) return;
        // Scaled to nothing (a cell waiting to pop in): the layout would fall back to one pixel a unit and draw full size.
        float scaled = PixelsPerUnit();
        if (scaled == 0f) return;
        var l = Current(scaled);
        float ppu = l.Ppu > 0f ? l.Ppu : placedPpu;
        var runs = l.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var color = r.HasColor ? new Color(r.Color.R, r.Color.G, r.Color.B, r.Color.A * c.A) : c;
            ctx.Renderer.DrawText(r.Text, new Vector2(dest.X + r.X * ppu, dest.Y + r.Y * ppu), r.Size * ppu, color);
        }
    }
}
