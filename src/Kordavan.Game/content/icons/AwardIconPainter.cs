/*
 * Draws the icon of an award type, picked by a one-digit id. Ids and Knows read one fixed table
 * while Flat and Paint switch on the same ids, so a new award needs a table entry and an arm in
 * both switches. Paint hands each id to one drawing method, which layers shapes on the canvas from
 * back to front. The canvas's Fill, Solid and Shine dispose the path they are given, so a shape
 * needed twice is built twice.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>"icon/award/&lt;id&gt;": the award types of "AwardDB" as objects without a frame.</summary>
public sealed class AwardIconPainter : IconPainter
{
    public AwardIconPainter() : base("icon/award/") { }

    [StaticCache("a fixed table of the painter, never written")]
    static readonly string[] ids = { "0", "1", "2", "3", "4", "5", "6" };

    public override IEnumerable<string> Ids() => ids;
    public override bool Knows(string id) => Array.IndexOf(ids, id) >= 0;

    /// <summary>
    /// Ids 3 and 5 have no arm here and take the last one, a pale disc.
    /// </summary>
    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => id switch
    {
        "0" => (SpriteFactory.Disc, Color.FromBytes(0xF5, 0xC2, 0x2B)),
        "1" => (SpriteFactory.Star, Color.FromBytes(0x3D, 0xA5, 0xFF)),
        "2" => (SpriteFactory.Cross, Color.FromBytes(0xB0, 0x6C, 0xFF)),
        "4" => (SpriteFactory.Plus, Color.FromBytes(0xFF, 0x55, 0x66)),
        "6" => (SpriteFactory.ArrowRight, Color.FromBytes(0x4C, 0xD9, 0x64)),
        _ => (SpriteFactory.Disc, Color.FromBytes(0xE0, 0xC0, 0x90)),
    };

    protected override void Paint(IconCanvas c, string id)
    {
        switch (id)
        {
            case "0": Coin(c, Hex(0xFFE066), Hex(0xE09A00), "金"); break;
            case "1": Diamond(c); break;
            case "2": Fragment(c); break;
            case "3": Ticket(c); break;
            case "4": ReviveCoin(c); break;
            case "5": Key(c); break;
            // Id 6 is drawn here, so a new id without its own case would also show the bolt.
            default: Bolt(c); break;
        }
    }

    /// <summary>
    /// The rim, shadow and mark colours are derived from top and bottom, so a caller picks just two
    /// colours. For example, the outline of 0xE09A00 at -0.35 keeps 65% of each channel: red 224
    /// becomes 146.
    /// </summary>
    static void Coin(IconCanvas c, SKColor top, SKColor bottom, string mark)
    {
        c.Solid(c.Circle(0.5f, 0.53f, 0.42f), Shade(bottom, -0.3f));
        c.Fill(c.Circle(0.5f, 0.5f, 0.42f), top, bottom, Shade(bottom, -0.35f), 0.03f);
        c.Stroke(c.Circle(0.5f, 0.5f, 0.31f), Shade(top, 0.4f).WithAlpha(200), 0.03f);
        c.Glyph(mark, 0.5f, 0.5f, 0.38f, Shade(bottom, -0.2f), Shade(top, 0.5f));
        c.Shine(c.Circle(0.5f, 0.5f, 0.42f), 90);
    }

    static void Diamond(IconCanvas c)
    {
        c.Fill(c.Polygon(0.22f, 0.36f, 0.36f, 0.2f, 0.64f, 0.2f, 0.78f, 0.36f, 0.5f, 0.84f), Hex(0x8FD8FF), Hex(0x1F6FE0), Hex(0x0D3C8C), 0.03f);
        // The lower facets are translucent, so the gradient of the body beneath still shows
        // through.
        c.Fill(c.Polygon(0.22f, 0.36f, 0.78f, 0.36f, 0.5f, 0.84f), Hex(0x4AA8FF).WithAlpha(200), Hex(0x1550C0).WithAlpha(220));
        c.Fill(c.Polygon(0.36f, 0.2f, 0.5f, 0.36f, 0.64f, 0.2f), Hex(0xE6F7FF), Hex(0xA8E0FF));
        c.Line(0.36f, 0.36f, 0.5f, 0.84f, Hex(0xCFEFFF).WithAlpha(160), 0.015f);
        c.Line(0.64f, 0.36f, 0.5f, 0.84f, Hex(0x0D3C8C).WithAlpha(120), 0.015f);
        c.Glow(0.4f, 0.27f, 0.08f, SKColors.White.WithAlpha(220));
    }

    static void Fragment(IconCanvas c)
    {
        var outline = Hex(0x3D1E73);
        c.Fill(c.Polygon(0.18f, 0.44f, 0.42f, 0.16f, 0.5f, 0.5f, 0.3f, 0.78f), Hex(0xD6B3FF), Hex(0x8A4DE6), outline, 0.03f);
        c.Fill(c.Polygon(0.52f, 0.2f, 0.82f, 0.38f, 0.7f, 0.62f, 0.56f, 0.48f), Hex(0xC79BFF), Hex(0x7035D0), outline, 0.03f);
        c.Fill(c.Polygon(0.4f, 0.8f, 0.58f, 0.56f, 0.8f, 0.7f, 0.62f, 0.88f), Hex(0xB785FF), Hex(0x5E25B8), outline, 0.03f);
        c.Glow(0.36f, 0.34f, 0.1f, SKColors.White.WithAlpha(150));
    }

    static void Ticket(IconCanvas c)
    {
        var body = c.RoundRect(0.1f, 0.26f, 0.8f, 0.48f, 0.06f);
        using var notches = new SKPathBuilder();
        // The notches are centred on the ticket's side edges (0.1 and 0.1 + 0.8 = 0.9) at its
        // middle height, 0.26 + 0.24 = 0.5, so half of each circle bites into it. If the ticket's
        // rectangle moves, these centres must move too.
        notches.AddCircle(0.1f * c.Size, 0.5f * c.Size, 0.07f * c.Size);
        notches.AddCircle(0.9f * c.Size, 0.5f * c.Size, 0.07f * c.Size);
        var notch = notches.Detach();
        var shape = body.Op(notch, SKPathOp.Difference);
        // Op builds a new path, so both inputs are released here; Fill releases the result.
        body.Dispose();
        notch.Dispose();
        c.Fill(shape!, Hex(0xFFD27A), Hex(0xF08A24), Hex(0x8A4A0A), 0.03f);
        // Six dashes, starting at y 0.3, 0.38 and so on to 0.7, form the tear line of the stub.
        for (float y = 0.3f; y < 0.72f; y += 0.08f) c.Line(0.66f, y, 0.66f, y + 0.035f, Hex(0x8A4A0A), 0.02f);
        c.Glyph("扫", 0.39f, 0.5f, 0.3f, SKColors.White, Hex(0x8A4A0A));
    }

    static void ReviveCoin(IconCanvas c)
    {
        // Glyph returns at once on an empty text, which leaves the coin's face free for the heart.
        Coin(c, Hex(0xFF8A8A), Hex(0xD0213A), "");
        using var heart = new SKPathBuilder();
        float s = c.Size;
        heart.MoveTo(0.5f * s, 0.72f * s);
        heart.CubicTo(0.2f * s, 0.52f * s, 0.26f * s, 0.26f * s, 0.5f * s, 0.38f * s);
        heart.CubicTo(0.74f * s, 0.26f * s, 0.8f * s, 0.52f * s, 0.5f * s, 0.72f * s);
        heart.Close();
        c.Fill(heart.Detach(), SKColors.White, Hex(0xFFD6DC), Hex(0x8C0F22), 0.025f);
    }

    static void Key(IconCanvas c)
    {
        var gold = Hex(0xFFD54A);
        var dark = Hex(0x8A5A00);
        c.Line(0.42f, 0.42f, 0.82f, 0.82f, dark, 0.16f);
        // The thinner gold line over the dark one leaves a dark rim 0.03 wide on each side.
        c.Line(0.42f, 0.42f, 0.82f, 0.82f, gold, 0.1f);
        c.Line(0.7f, 0.7f, 0.6f, 0.8f, gold, 0.08f);
        c.Line(0.8f, 0.8f, 0.7f, 0.9f, gold, 0.08f);
        var ring = c.Circle(0.32f, 0.32f, 0.2f);
        var hole = c.Circle(0.32f, 0.32f, 0.08f);
        var shape = ring.Op(hole, SKPathOp.Difference);
        ring.Dispose();
        hole.Dispose();
        // Drawn last so that the ring covers the shaft's end, which starts about 0.14 from the
        // ring's centre, between the hole's radius 0.08 and the ring's 0.2.
        c.Fill(shape!, Hex(0xFFF0A0), Hex(0xE0A000), dark, 0.03f);
    }

    static void Bolt(IconCanvas c)
    {
        c.Glow(0.5f, 0.5f, 0.45f, Hex(0x7CFF8A).WithAlpha(110));
        c.Fill(c.Polygon(0.58f, 0.08f, 0.22f, 0.56f, 0.46f, 0.56f, 0.38f, 0.92f, 0.78f, 0.42f, 0.54f, 0.42f), Hex(0xB8FF8C), Hex(0x22B04A), Hex(0x0B5A22), 0.035f);
    }
}
