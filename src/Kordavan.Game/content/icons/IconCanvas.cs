using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;

namespace Kordavan.Game.Content;

/// <summary>
/// One icon being painted: an RGBA bitmap and the few strokes the painters share. Coordinates are
/// fractions of the icon (0 to 1, y down), so a painter does not care about the pixel size.
/// </summary>
public sealed class IconCanvas : IDisposable
{
    readonly SKBitmap bitmap;
    readonly SKCanvas canvas;
    readonly SKPaint paint = new() { IsAntialias = true };
    readonly SKBitmap ramp = new(new SKImageInfo(1, 2, SKImageInfo.PlatformColorType, SKAlphaType.Premul));

    public IconCanvas(int size)
    {
        Size = size;
        bitmap = new SKBitmap(new SKImageInfo(size, size, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
    }

    public int Size { get; }

    public SKPoint P(float x, float y) => new(x * Size, y * Size);

    // ---- paths ----

    public SKPath Polygon(params float[] xy)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(P(xy[0], xy[1]));
        for (int i = 2; i + 1 < xy.Length; i += 2) path.LineTo(P(xy[i], xy[i + 1]));
        path.Close();
        return path.Detach();
    }

    public SKPath RegularPolygon(float cx, float cy, float r, int sides, float startDegrees)
    {
        var xy = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDegrees + i * 360f / sides) * MathF.PI / 180f;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    public SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (-90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    public SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(x * Size, y * Size, (x + w) * Size, (y + h) * Size), r * Size, r * Size);
        return path.Detach();
    }

    public SKPath Circle(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(cx * Size, cy * Size, r * Size);
        return path.Detach();
    }

    // ---- filling ----

    /// <summary>Fills with a top-to-bottom gradient over the path's bounds, then strokes an outline when its width is positive.</summary>
    public void Fill(SKPath path, SKColor top, SKColor bottom, SKColor outline = default, float outlineWidth = 0f)
    {
        paint.Style = SKPaintStyle.Fill;
        if (top == bottom)
        {
            paint.Color = top;
            canvas.DrawPath(path, paint);
        }
        else
        {
            // Two pixels stretched with linear sampling: the same ramp as a gradient shader at a third of its cost here.
            var b = path.Bounds;
            ramp.SetPixel(0, 0, top);
            ramp.SetPixel(0, 1, bottom);
            var m = SKMatrix.CreateScale(MathF.Max(1f, b.Width), MathF.Max(1f, b.Height)).PostConcat(SKMatrix.CreateTranslation(b.Left, b.Top - b.Height * 0.5f));
            using var shader = ramp.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear), m);
            paint.Shader = shader;
            canvas.DrawPath(path, paint);
            paint.Shader = null;
        }
        if (outlineWidth > 0f) Stroke(path, outline, outlineWidth);
        path.Dispose();
    }

    public void Solid(SKPath path, SKColor color) => Fill(path, color, color);

    /// <summary>A soft glow from the centre colour out to clear.</summary>
    public void Glow(float cx, float cy, float r, SKColor centre)
    {
        using var shader = SKShader.CreateRadialGradient(P(cx, cy), r * Size, new[] { centre, centre.WithAlpha(0) }, SKShaderTileMode.Clamp);
        paint.Style = SKPaintStyle.Fill;
        paint.Shader = shader;
        canvas.DrawCircle(cx * Size, cy * Size, r * Size, paint);
        paint.Shader = null;
    }

    public void Stroke(SKPath path, SKColor color, float width)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeWidth = width * Size;
        paint.Color = color;
        canvas.DrawPath(path, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    public void Line(float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeWidth = width * Size;
        paint.Color = color;
        canvas.DrawLine(P(x0, y0), P(x1, y1), paint);
        paint.Style = SKPaintStyle.Fill;
    }

    /// <summary>
    /// A white sheen over the upper part of a shape: the shape again, faint, cut by a rectangle.
    /// (A clip to the shape itself or a gradient costs several times more in the raster painter.)
    /// </summary>
    public void Shine(SKPath shape, byte alpha = 70)
    {
        var b = shape.Bounds;
        paint.Style = SKPaintStyle.Fill;
        // Two bands, the upper one brighter, so the sheen fades instead of ending in one edge.
        for (int band = 0; band < 2; band++)
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * (band == 0 ? 0.44f : 0.24f)));
            paint.Color = SKColors.White.WithAlpha((byte)(alpha * 0.35f));
            canvas.DrawPath(shape, paint);
            canvas.Restore();
        }
        shape.Dispose();
    }

    /// <summary>
    /// Text centred on a point, in the faces the game's text uses, with a dark outline so it reads on
    /// any colour. Nothing is drawn when no face is known (headless).
    /// </summary>
    public void Glyph(string text, float cx, float cy, float height, SKColor color, SKColor outline)
    {
        if (text.Length == 0 || IconFonts.For(text) is not { } face) return;
        using var font = new SKFont(face, height * Size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        font.MeasureText(text, out var bounds);
        float x = cx * Size - bounds.MidX;
        float y = cy * Size - bounds.MidY;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeWidth = MathF.Max(2f, height * Size * 0.12f);
        paint.Color = outline;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = color;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>The pixels as a sprite: straight (not premultiplied) RGBA, row 0 at the top.</summary>
    public Sprite ToSprite(string key, float pixelsPerUnit)
    {
        canvas.Flush();
        var src = bitmap.GetPixelSpan();
        // The platform's own order paints fastest; on little-endian machines that is BGRA.
        int r = bitmap.ColorType == SKColorType.Bgra8888 ? 2 : 0, b = 2 - r;
        var px = new byte[Size * Size * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 0) continue;
            px[i + 3] = (byte)a;
            if (a == 255)
            {
                px[i] = src[i + r];
                px[i + 1] = src[i + 1];
                px[i + 2] = src[i + b];
                continue;
            }
            int half = a >> 1;
            px[i] = (byte)Math.Min(255, (src[i + r] * 255 + half) / a);
            px[i + 1] = (byte)Math.Min(255, (src[i + 1] * 255 + half) / a);
            px[i + 2] = (byte)Math.Min(255, (src[i + b] * 255 + half) / a);
        }
        return new Sprite(key, Size, Size, px, default, pixelsPerUnit);
    }

    public void Dispose()
    {
        paint.Dispose();
        ramp.Dispose();
        canvas.Dispose();
        bitmap.Dispose();
    }

    // ---- colours ----

    public static SKColor Sk(Color c) => new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Towards white by <paramref name="amount"/> (0 to 1); a negative amount goes towards black.</summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        float t = Math.Abs(amount);
        byte target = amount >= 0f ? (byte)255 : (byte)0;
        return new SKColor(Mix(c.Red, target, t), Mix(c.Green, target, t), Mix(c.Blue, target, t), c.Alpha);
    }

    static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
