/*
 * Draws the small motifs that icon painters place on their own plates, as plain calls on the
 * IconCanvas passed in. Positions and radii are fractions of the canvas, with y growing downwards.
 * The class keeps no state, and the order of the calls inside a motif is its layering, since later
 * shapes cover earlier ones. Geometry scales with r but the stroke and outline widths are
 * constants, so a small motif looks heavier.
 */
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>Small pictures several families draw inside their own frames, centred on a point, sized by a radius.</summary>
internal static class IconMotifs
{
    /// <summary>
    /// The outline is built here in pixels, so each fraction is multiplied by the canvas size. It
    /// starts at the tip, runs down the right side, up the left to a smaller tongue at cy - 0.45r,
    /// then back to the tip.
    /// </summary>
    public static void Flame(IconCanvas c, float cx, float cy, float r)
    {
        var s = c.Size;
        using var path = new SKPathBuilder();
        path.MoveTo((cx) * s, (cy - r) * s);
        path.CubicTo((cx + r * 0.9f) * s, (cy - r * 0.2f) * s, (cx + r * 0.8f) * s, (cy + r) * s, cx * s, (cy + r) * s);
        path.CubicTo((cx - r * 0.8f) * s, (cy + r) * s, (cx - r * 0.9f) * s, (cy - r * 0.1f) * s, (cx - r * 0.2f) * s, (cy - r * 0.45f) * s);
        path.CubicTo((cx - r * 0.1f) * s, (cy - r * 0.1f) * s, (cx) * s, (cy - r * 0.6f) * s, cx * s, (cy - r) * s);
        path.Close();
        c.Fill(path.Detach(), Hex(0xFFE066), Hex(0xFF4A1A), Hex(0x7A1A00), 0.02f);
        c.Fill(c.Circle(cx, cy + r * 0.45f, r * 0.32f), Hex(0xFFF7C0), Hex(0xFFC23A));
    }

    public static void Snowflake(IconCanvas c, float cx, float cy, float r)
    {
        for (int i = 0; i < 3; i++)
        {
            // The angles are 90, 150 and 210 degrees, and each line passes through the centre, so
            // three lines make six arms.
            float a = i * MathF.PI / 3f + MathF.PI / 2f;
            float dx = MathF.Cos(a) * r, dy = MathF.Sin(a) * r;
            c.Line(cx - dx, cy - dy, cx + dx, cy + dy, Hex(0x0D4C7A), 0.09f);
        }
        // The light arms need a second loop: in a single one, a later dark line would cross an
        // earlier light arm near the centre.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f + MathF.PI / 2f;
            float dx = MathF.Cos(a) * r, dy = MathF.Sin(a) * r;
            c.Line(cx - dx, cy - dy, cx + dx, cy + dy, Hex(0xE6F8FF), 0.05f);
        }
        c.Fill(c.Circle(cx, cy, r * 0.22f), SKColors.White, Hex(0xA8E4FF));
    }

    public static void Shield(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        c.Fill(ShieldPath(c, cx, cy, r), Shade(color, 0.35f), Shade(color, -0.3f), Shade(color, -0.65f), 0.025f);
        // The shine must get the same centre and radius as the body, or the highlight leaves the
        // shield's outline.
        c.Shine(ShieldPath(c, cx, cy, r), 70);
    }

    /// <summary>
    /// The result is in pixels, not fractions. The two curves mirror each other about cx and meet
    /// in the point at cy + r, so a change to one side needs the same change on the other.
    /// </summary>
    public static SKPath ShieldPath(IconCanvas c, float cx, float cy, float r)
    {
        var s = c.Size;
        using var path = new SKPathBuilder();
        path.MoveTo((cx - r * 0.85f) * s, (cy - r * 0.8f) * s);
        path.LineTo(cx * s, (cy - r) * s);
        path.LineTo((cx + r * 0.85f) * s, (cy - r * 0.8f) * s);
        path.CubicTo((cx + r * 0.85f) * s, (cy + r * 0.3f) * s, (cx + r * 0.4f) * s, (cy + r * 0.8f) * s, cx * s, (cy + r) * s);
        path.CubicTo((cx - r * 0.4f) * s, (cy + r * 0.8f) * s, (cx - r * 0.85f) * s, (cy + r * 0.3f) * s, (cx - r * 0.85f) * s, (cy - r * 0.8f) * s);
        path.Close();
        // Detach hands the finished path to the caller, so it outlives the builder that is
        // disposed here.
        return path.Detach();
    }

    public static void Plus(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        // Half the thickness of an arm: r = 0.27 gives 0.097, so arms 0.19 thick across a plus
        // 0.54 wide.
        float w = r * 0.36f;
        c.Fill(c.Polygon(cx - w, cy - r, cx + w, cy - r, cx + w, cy - w, cx + r, cy - w, cx + r, cy + w, cx + w, cy + w,
            cx + w, cy + r, cx - w, cy + r, cx - w, cy + w, cx - r, cy + w, cx - r, cy - w, cx - w, cy - w), Shade(color, 0.4f), Shade(color, -0.2f), Shade(color, -0.65f), 0.025f);
    }

    public static void Bolt(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        c.Fill(c.Polygon(cx + r * 0.15f, cy - r, cx - r * 0.6f, cy + r * 0.12f, cx - r * 0.05f, cy + r * 0.12f,
            cx - r * 0.22f, cy + r, cx + r * 0.62f, cy - r * 0.2f, cx + r * 0.08f, cy - r * 0.2f), Shade(color, 0.5f), Shade(color, -0.2f), Shade(color, -0.7f), 0.025f);
    }

    public static void Crosshair(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        // The dark ring is 0.04 wider than the coloured one over it, which leaves a 0.02 edge on
        // both sides.
        c.Stroke(c.Circle(cx, cy, r * 0.7f), Shade(color, -0.6f), 0.1f);
        c.Stroke(c.Circle(cx, cy, r * 0.7f), color, 0.06f);
        // The four ticks run from r in to 0.35r, crossing the ring at 0.7r and stopping short of
        // the centre dot at 0.14r.
        c.Line(cx, cy - r, cx, cy - r * 0.35f, color, 0.06f);
        c.Line(cx, cy + r * 0.35f, cx, cy + r, color, 0.06f);
        c.Line(cx - r, cy, cx - r * 0.35f, cy, color, 0.06f);
        c.Line(cx + r * 0.35f, cy, cx + r, cy, color, 0.06f);
        c.Solid(c.Circle(cx, cy, r * 0.14f), color);
    }

    public static void Chevrons(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        for (int i = 0; i < 2; i++)
        {
            // The two chevrons sit at cx - 0.45r and cx + 0.25r, with their tips 0.25r further
            // right. Both dark strokes of a chevron come before its bright ones, so no dark end
            // cuts the bright tip.
            float x = cx - r * 0.45f + i * r * 0.7f;
            c.Line(x - r * 0.3f, cy - r * 0.6f, x + r * 0.25f, cy, Shade(color, -0.6f), 0.12f);
            c.Line(x + r * 0.25f, cy, x - r * 0.3f, cy + r * 0.6f, Shade(color, -0.6f), 0.12f);
            c.Line(x - r * 0.3f, cy - r * 0.6f, x + r * 0.25f, cy, color, 0.07f);
            c.Line(x + r * 0.25f, cy, x - r * 0.3f, cy + r * 0.6f, color, 0.07f);
        }
    }

    public static void Burst(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        c.Fill(c.Star(cx, cy, r, r * 0.45f, 8), Shade(color, 0.5f), Shade(color, -0.2f), Shade(color, -0.65f), 0.02f);
    }

    public static void Swirl(IconCanvas c, float cx, float cy, float r, SKColor color)
    {
        for (int i = 0; i < 3; i++)
        {
            // The angles -90, 30 and 150 degrees put one star at the top and two below. Each
            // reaches 0.6r + 0.42r, just past r.
            float a = (-90f + i * 120f) * MathF.PI / 180f;
            c.Fill(c.Star(cx + MathF.Cos(a) * r * 0.6f, cy + MathF.Sin(a) * r * 0.6f, r * 0.42f, r * 0.17f, 5), Shade(color, 0.5f), color, Shade(color, -0.6f), 0.015f);
        }
    }
}
