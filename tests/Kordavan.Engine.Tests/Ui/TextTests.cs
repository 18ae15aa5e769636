/*
 * Checks rich text parsing and the layout and drawing of text. The parser test calls
 * `RichText.Parse` directly and compares spans; the others build a text on a `UiHost`, step a
 * frame and read the recorded draw commands. Sizes are set in reference units but recorded in
 * screen pixels, at a canvas scale of 0.5. The expected numbers therefore rest on that scale, on
 * the 540×960 screen and on the fixed headless character widths.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

[Collection(StaticState.Name)]
public class TextTests
{
    // Spans as "text|colour|size" (colour "-" for the text's own, size 0 for its own).
    [Theory]
    [InlineData("<color=#FF0000>200</color>/150", "200|#FF0000|0", "/150|-|0")]
    [InlineData("<color=#00ffffff>已领取</color>", "已领取|#00FFFF|0")]
    [InlineData("<COLOR=Yellow>金</color>", "金|#FFFF00|0")]
    [InlineData("<#ff9500>橙</color>色", "橙|#FF9500|0", "色|-|0")]
    [InlineData("a<size=32>b</size>c", "a|-|0", "b|-|32", "c|-|0")]
    [InlineData("剩余次数:10/10( <color=#FFF000><size=32>V1</size></color> 12次)",
        "剩余次数:10/10( |-|0", "V1|#FFF000|32", " 12次)|-|0")]
    [InlineData("<color=red>never closed", "never closed|#FF0000|0")]
    [InlineData("<b>bold</b>", "<b>bold</b>|-|0")]
    [InlineData("x</color>y", "x</color>y|-|0")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>|-|0")]
    [InlineData("<size=-3>neg", "<size=-3>neg|-|0")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|-|0")]
    [InlineData("<color=#FF0000><color=#0000FF>in</color>out</color>", "in|#0000FF|0", "out|#FF0000|0")]
    public void Rich_text_parses_every_tag_form_and_keeps_malformed_tags_as_text(string source, params string[] expected)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(source, spans);
        // `Start` and `Length` index the source with its tags still in it. In
        // "a<size=32>b</size>c" the b is the span with Start 10 and Length 1.
        var got = spans.Select(s => $"{source.Substring(s.Start, s.Length)}|{(s.HasColor ? s.Color.ToHex() : "-")}|{s.Size:0}");
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Width and height are in reference units. At 40 units a CJK character fills 40 of the width
    /// and an ASCII one 20, so a width of 200 holds five CJK characters.
    /// </summary>
    static Text NewText(UiHost ui, string value, float width, float height = 400f)
    {
        var canvas = ui.NewCanvas();
        var text = UiFactory.CreateText(canvas.Transform, "Text", value, 40, Color.White, new Vector2(width, height), TextAnchor.UpperLeft);
        return text;
    }

    [Fact]
    public void Text_wraps_at_its_width_breaks_at_newlines_and_reports_preferred_sizes()
    {
        using var ui = new UiHost();
        // Headless measure: CJK 1 em, ASCII 0.5 em; 40 px text at canvas scale 0.5 is 20 px on screen.
        var text = NewText(ui, "【小贴士】\n一二三四五六七八", 200);
        ui.Step();
        var lines = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "【小贴士】", "一二三四五", "六七八" }, lines);
        // The preferred width ignores wrapping: the longest source line has 8 characters × 40
        // units = 320, though the box is 200 wide. The preferred height does count the wrapped
        // lines: 3 × 40 = 120.
        Assert.Equal(320, text.PreferredWidth, 3);
        Assert.Equal(120, text.PreferredHeight, 3);
    }

    [Fact]
    public void Rich_runs_draw_in_their_own_colour_and_size_on_one_line()
    {
        using var ui = new UiHost();
        NewText(ui, "<color=#FF0000>200</color>/150", 600);
        ui.Step();
        var runs = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(new[] { "200", "/150" }, runs.Select(r => r.Text));
        Assert.Equal(Color.FromHex("#FF0000"), runs[0].Color);
        Assert.Equal(Color.White, runs[1].Color);
        // The second run starts exactly where the first ends, so splitting a line by colour adds
        // no gap.
        Assert.Equal(runs[0].Rect.XMax, runs[1].Rect.X, 3);
    }

    [Fact]
    public void Letter_spacing_shifts_character_n_by_n_times_the_spacing()
    {
        using var ui = new UiHost();
        var text = NewText(ui, "abc", 600);
        text.LetterSpacing = 10;
        ui.Step();
        // With spacing set, the letters arrive as one command each, which is why three X values
        // can be compared. With no spacing a run is drawn as a whole, as "200" is in the test
        // above.
        var xs = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Rect.X).ToArray();
        // 20 px letters at 0.5 scale: 10 px advance plus n × 10 reference (5 px) spacing.
        Assert.Equal(new[] { xs[0], xs[0] + 15, xs[0] + 30 }, xs);
    }

    [Fact]
    public void Text_under_a_parent_scaled_to_nothing_draws_nothing_and_grows_back_with_the_scale()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var cell = UiFactory.CreateImage(canvas.Transform, "Cell", null, Color.White, new Vector2(200, 100));
        UiFactory.CreateText(cell.Transform, "Text", "碎片", 40, Color.White, new Vector2(200, 100), TextAnchor.MiddleCenter);
        // The scale is zero before the first frame, so the text meets an on-screen size of zero
        // before it has ever been drawn. The second half shows that this leaves nothing behind
        // that stops a later layout.
        cell.Transform.LocalScale = Vector3.Zero;
        ui.Step();
        Assert.DoesNotContain(ui.Renderer.Commands, c => c.Kind == DrawKind.Text);
        cell.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Step();
        // 40 reference units at canvas scale 0.5, halved again by the cell.
        Assert.Equal(10f, ui.Renderer.Commands.Single(c => c.Kind == DrawKind.Text).Size, 3);
    }

    [Fact]
    public void Unchanged_text_is_not_laid_out_again()
    {
        using var ui = new UiHost();
        var text = NewText(ui, "不变的文字", 400);
        ui.Step();
        var first = ui.Renderer.Commands.First(c => c.Kind == DrawKind.Text).Text;
        ui.Step(3);
        // `Assert.Same` compares references: a line string built anew would be equal but would
        // fail here. The new value afterwards shows that the kept layout is dropped when the text
        // changes.
        Assert.Same(first, ui.Renderer.Commands.First(c => c.Kind == DrawKind.Text).Text);
        text.Value = "变了";
        ui.Step();
        Assert.Equal("变了", ui.Renderer.Commands.First(c => c.Kind == DrawKind.Text).Text);
    }

    // Offsets in screen pixels from the rectangle's top-left corner: the rectangle is 200×100 px, the line 40×20.
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0f, 40f)]
    [InlineData(TextAnchor.MiddleRight, 160f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 80f, 80f)]
    [InlineData(TextAnchor.UpperCenter, 80f, 0f)]
    public void Alignment_places_the_line_inside_the_rectangle(TextAnchor anchor, float dx, float dy)
    {
        using var ui = new UiHost();
        var text = NewText(ui, "一二", 400, 200);
        text.Alignment = anchor;
        ui.Step();
        var run = ui.Renderer.Commands.Single(c => c.Kind == DrawKind.Text);
        // The box is centred, so its left edge is (540 − 200) / 2 = 170 and its top (960 − 100) /
        // 2 = 430. Recorded rectangles have Y growing downwards, unlike the pointer positions of
        // `UiHost`. `MiddleRight` gives dx = 200 − 40 = 160 and dy = (100 − 20) / 2 = 40.
        Assert.Equal(170 + dx, run.Rect.X, 3);
        Assert.Equal(430 + dy, run.Rect.Y, 3);
    }
}
