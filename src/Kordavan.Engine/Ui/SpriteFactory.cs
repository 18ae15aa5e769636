/*
 * Builds sprites pixel by pixel, without image files. Most shapes are a signed distance function
 * handed to Shape, which samples it at pixel centres, turns it into coverage and has Put store
 * that as the alpha of a white pixel. Segment and Polygon supply the distances for strokes and
 * cornered outlines; Glow computes its alpha directly and Missing fills its own pixels. Sizes
 * scale with the sprite, so a shape keeps its proportions at any resolution.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// Draws sprites from shapes: each pixel's coverage comes from its distance to the shape's edge,
/// so edges are smooth at any size the sprite is drawn.
/// </summary>
public static class SpriteFactory
{
    delegate float Distance(Vector2 p);

    /// <summary>
    /// A constant distance far inside the shape gives full coverage, so all 16 pixels are opaque
    /// white.
    /// </summary>
    public static Sprite Solid(string name) => Shape(name, 4, 4, _ => -10f);

    /// <summary>
    /// Opaque magenta, flagged IsMissing so that callers can tell it from a real sprite.
    /// </summary>
    public static Sprite Missing()
    {
        var px = new byte[8 * 8 * 4];
        for (int i = 0; i < 64; i++)
        {
            px[i * 4] = 255;
            px[i * 4 + 1] = 0;
            px[i * 4 + 2] = 255;
            px[i * 4 + 3] = 255;
        }
        return new Sprite("missing", 8, 8, px) { IsMissing = true };
    }

    /// <summary>
    /// A white rounded rectangle, sliced so the corners keep their radius at any size. With a
    /// <paramref name="border"/>, only the outline of that width. Drawn at double resolution.
    /// </summary>
    public static Sprite RoundedPanel(string name, float radius, float border)
    {
        const float ppu = 2f;
        float r = MathF.Max(0f, radius) * ppu;
        float b = border * ppu;
        // The slice has to hold the whole corner curve, or stretching would distort it. A radius
        // of 8 gives r = 16, slice = 18 and size = 38, leaving 2 pixels in the middle to stretch.
        int slice = (int)MathF.Ceiling(r) + 2;
        int size = slice * 2 + 2;
        // One pixel is left free on each side so the soft edge is not cut off.
        float half = size * 0.5f - 1f;
        float Rounded(Vector2 p)
        {
            // Folds the point into one quadrant and measures from the centre of the corner arc.
            // With half = 18 and r = 16, the point (18, 0) gives q = (16, -2) and a distance of 0,
            // right on the edge.
            var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - new Vector2(half - r);
            float outside = new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }
        // Turns the filled shape into a band reaching b inward from its edge: for b = 4, distances
        // of 0 and -4 become 0, -2 stays inside at -2, and -6 becomes 2, outside.
        Distance d = b > 0f ? p => MathF.Abs(Rounded(p) + b * 0.5f) - b * 0.5f : Rounded;
        return Shape(name, size, size, d, new Vector4(slice), ppu);
    }

    /// <summary>
    /// The radius stops one pixel short of the sprite's side to leave room for the soft edge.
    /// </summary>
    public static Sprite Disc(string name, int size) => Shape(name, size, size, p => p.Length() - (size * 0.5f - 1f));

    /// <summary>White at the centre fading to clear at the edge.</summary>
    public static Sprite Glow(string name, int size)
    {
        var px = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half;
                float a = MathF.Max(0f, 1f - d);
                // Squaring makes the light fall off faster near the centre: halfway out the alpha
                // is 0.25 rather than 0.5.
                Put(px, size, x, y, a * a);
            }
        return new Sprite(name, size, size, px);
    }

    public static Sprite CheckMark(string name, int size)
    {
        float s = size;
        var a = new Vector2(-0.30f * s, 0.02f * s);
        var b = new Vector2(-0.08f * s, -0.22f * s);
        var c = new Vector2(0.32f * s, 0.26f * s);
        float w = 0.07f * s;
        // The smaller distance joins the two strokes, and subtracting w gives them thickness and
        // round ends; w is half the stroke's width, so a size of 100 draws it 14 wide.
        return Shape(name, size, size, p => MathF.Min(Segment(p, a, b), Segment(p, b, c)) - w);
    }

    public static Sprite ArrowRight(string name, int size)
    {
        float s = size;
        var tip = new Vector2(0.36f * s, 0f);
        float w = 0.06f * s;
        // A shaft and two head strokes that all meet at the tip.
        return Shape(name, size, size, p => MathF.Min(Segment(p, new Vector2(-0.36f * s, 0f), tip),
            MathF.Min(Segment(p, tip, new Vector2(0.06f * s, 0.28f * s)), Segment(p, tip, new Vector2(0.06f * s, -0.28f * s)))) - w);
    }

    public static Sprite Cross(string name, int size)
    {
        float e = 0.3f * size, w = 0.07f * size;
        return Shape(name, size, size, p => MathF.Min(Segment(p, new Vector2(-e, -e), new Vector2(e, e)), Segment(p, new Vector2(-e, e), new Vector2(e, -e))) - w);
    }

    public static Sprite Plus(string name, int size)
    {
        float e = 0.34f * size, w = 0.07f * size;
        return Shape(name, size, size, p => MathF.Min(Segment(p, new Vector2(-e, 0f), new Vector2(e, 0f)), Segment(p, new Vector2(0f, -e), new Vector2(0f, e))) - w);
    }

    /// <summary>A square with rounded corners filling the sprite less a margin.</summary>
    public static Sprite RoundedSquare(string name, int size)
    {
        float half = size * 0.42f, r = size * 0.12f;
        return Shape(name, size, size, p =>
        {
            // The same rounded box distance as in RoundedPanel, filled and without slicing; at
            // size 100 it leaves a margin of 8 and rounds with a radius of 12.
            var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - new Vector2(half - r);
            return new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    /// <summary>A regular polygon of <paramref name="sides"/> corners, the first one pointing up.</summary>
    public static Sprite RegularPolygon(string name, int size, int sides)
    {
        // Fewer than three sides are raised to three, the least that encloses an area.
        var pts = new Vector2[Math.Max(3, sides)];
        for (int i = 0; i < pts.Length; i++)
        {
            float ang = MathF.PI / 2f + i * 2f * MathF.PI / pts.Length;
            pts[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (0.46f * size);
        }
        return Shape(name, size, size, p => Polygon(p, pts));
    }

    public static Sprite Hexagon(string name, int size) => RegularPolygon(name, size, 6);

    /// <summary>A square standing on a corner.</summary>
    public static Sprite Rhombus(string name, int size) => RegularPolygon(name, size, 4);

    /// <summary>A five-pointed star, pointing up.</summary>
    public static Sprite Star(string name, int size)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float ang = MathF.PI / 2f + i * MathF.PI / 5f;
            // Even points are the tips and odd ones the notches, 36 degrees apart.
            float rad = (i % 2 == 0 ? 0.46f : 0.19f) * size;
            pts[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
        }
        return Shape(name, size, size, p => Polygon(p, pts));
    }

    // ---- shape helpers ----

    /// <summary>Coverage from a signed distance in pixels (negative inside), y up from the sprite's centre.</summary>
    static Sprite Shape(string name, int w, int h, Distance d, Vector4 border = default, float ppu = 1f)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre and flips y, since row 0 is at the top: in a 4 × 4
                // sprite the first pixel is at (-1.5, 1.5).
                var p = new Vector2(x + 0.5f - w * 0.5f, h * 0.5f - (y + 0.5f));
                // The edge fades over one pixel: a distance of 0 gives half coverage, -0.5 or less
                // gives full, and 0.5 or more gives none.
                Put(px, w, x, y, Math.Clamp(0.5f - d(p), 0f, 1f));
            }
        return new Sprite(name, w, h, px, border, ppu);
    }

    static void Put(byte[] px, int w, int x, int y, float alpha)
    {
        int i = (y * w + x) * 4;
        // Clear pixels are white as well, so blending between neighbours does not darken the edge.
        px[i] = px[i + 1] = px[i + 2] = 255;
        px[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }

    /// <summary>
    /// Distance to the nearest point of the segment; t is clamped so that points past an end
    /// measure to that end. The ends must differ, as the squared length is a divisor.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * t).Length();
    }

    /// <summary>
    /// Takes the nearest edge for the size of the distance and an even-odd crossing count for its
    /// sign. Neighbouring corners must differ, since the edge's squared length is a divisor.
    /// </summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        // j trails i by one and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Counts edges crossed by a ray toward positive x. The first test also rules out level
            // edges, whose height would be a zero divisor in the second.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
