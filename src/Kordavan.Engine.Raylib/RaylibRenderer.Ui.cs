/*
 * Draws the UI part of a frame by turning sprites, rectangles and colours into textured quads for
 * raylib. Sprite draws get their GPU texture from TextureOf and DrawRenderTexture gets its target
 * from TargetOf; both create it on the first request and keep it by object identity until
 * ReleaseTextures, which Dispose calls. Clips form a stack whose top is the scissor in force, so
 * each PushClip needs its own PopClip. Most quads go through DrawTexturePro, but a radial fill
 * writes its vertices through Rlgl and flushes the batch around them.
 */
using System.Numerics;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

// UI drawing: sprites uploaded on first use, nine-slice panels, fills, render textures, nested clips.
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Steps in a full turn, 5 degrees each. Being a multiple of 8, it puts a step exactly on each
    /// corner of a full fill.
    /// </summary>
    const int RadialSegments = 72;

    /// <summary>
    /// Pixels are read only when a sprite is first drawn; later changes to them do not reach the
    /// cached texture.
    /// </summary>
    readonly Dictionary<Sprite, Texture2D> spriteTextures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<Rect> clips = new();

    public void BeginCanvas(int sortingOrder) { }

    public void DrawSprite(Sprite sprite, Rect dest, Color color, float rotation)
    {
        var tex = TextureOf(sprite);
        var src = new Rectangle(0, 0, sprite.Width, sprite.Height);
        var centre = dest.Center;
        var size = new Vector2(dest.Width, dest.Height);
        // Raylib places the origin point at the destination's X and Y and rotates around it, so
        // the centre goes with half the size. A 100x40 rectangle at (10, 20) passes centre (60,
        // 40) and origin (50, 20).
        RL.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, rotation, ToRaylib(color));
    }

    public void DrawSlicedSprite(Sprite sprite, Rect dest, Color color, float borderScale)
    {
        var tex = TextureOf(sprite);
        var tint = ToRaylib(color);
        float w = sprite.Width, h = sprite.Height;
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float l = b.X * borderScale, r = b.Z * borderScale, t = b.W * borderScale, bo = b.Y * borderScale;
        // A rectangle smaller than its borders squeezes them, keeping their proportion.
        float fx = l + r > dest.Width && l + r > 0 ? dest.Width / (l + r) : 1f;
        float fy = t + bo > dest.Height && t + bo > 0 ? dest.Height / (t + bo) : 1f;
        // With 20 + 20 of border in a width of 30, fx is 0.75: both borders become 15 and the
        // middle column has no width left.
        l *= fx; r *= fx; t *= fy; bo *= fy;
        // Four cuts per axis bound three bands. Source cuts stay in unscaled sprite pixels;
        // borderScale changes only the size on screen.
        Span<float> sx = stackalloc float[] { 0, b.X, w - b.Z, w };
        Span<float> sy = stackalloc float[] { 0, b.W, h - b.Y, h };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + l, dest.XMax - r, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + t, dest.YMax - bo, dest.YMax };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
                // A missing border or a squeezed-out middle gives an empty cell.
                if (dw <= 0f || dh <= 0f) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                RL.DrawTexturePro(tex, src, new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    public void DrawFilledSprite(Sprite sprite, Rect dest, Color color, ImageFill fill)
    {
        var tex = TextureOf(sprite);
        var tint = ToRaylib(color);
        float a = Math.Clamp(fill.Amount, 0f, 1f);
        if (a <= 0f) return;
        float w = sprite.Width, h = sprite.Height;
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fill.Origin == 1;
                // Source and destination are cropped by the same fraction, so the image is
                // uncovered, not squashed. From the right at 0.25, a sprite 100 wide is read from
                // 75 to 100.
                var src = new Rectangle(fromRight ? w * (1f - a) : 0f, 0f, w * a, h);
                var dst = new Rectangle(fromRight ? dest.X + dest.Width * (1f - a) : dest.X, dest.Y, dest.Width * a, dest.Height);
                RL.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fill.Origin == 1;
                var src = new Rectangle(0f, fromTop ? 0f : h * (1f - a), w, h * a);
                var dst = new Rectangle(dest.X, fromTop ? dest.Y : dest.Y + dest.Height * (1f - a), dest.Width, dest.Height * a);
                RL.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
                return;
            }
            default:
                DrawRadial(tex, dest, tint, fill.Origin, fill.Clockwise, a);
                return;
        }
    }

    // A fan of degenerate quads from the centre to the rectangle's edge, starting at the origin side and sweeping the amount.
    void DrawRadial(Texture2D tex, Rect dest, RColor tint, int origin, bool clockwise, float amount)
    {
        // Angles have y up, so origins 0 to 3 start at the bottom, right, top and left.
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        // With y up, positive angles run counter-clockwise.
        float sweep = amount * MathF.PI * 2f * (clockwise ? -1f : 1f);
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        // Culling applies when the batch is drawn, not when vertices are added, so earlier quads
        // must go out before it changes.
        Rlgl.DrawRenderBatchActive();
        // The winding turns over with the sweep direction, and culling would hide one of the two.
        Rlgl.DisableBackfaceCulling();
        // Quads, not triangles: starting a batch of another mode would drop the texture just set.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(start);
        for (int i = 1; i <= segments; i++)
        {
            var next = EdgePoint(start + sweep * i / segments);
            Vertex(dest, new Vector2(0.5f, 0.5f));
            Vertex(dest, previous);
            Vertex(dest, next);
            // Repeating the last corner makes the quad a triangle.
            Vertex(dest, next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the fan while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (y up) meets the unit square, as 0..1 with y up.</summary>
    static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The larger component is at least about 0.707, so the division below is defined. At 45
        // degrees both are 0.707 and the result is the corner (1, 1); at 0 it is (1, 0.5).
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }

    static void Vertex(Rect dest, Vector2 p)
    {
        // Texture and screen both run downwards, so y is flipped for each.
        Rlgl.TexCoord2f(p.X, 1f - p.Y);
        Rlgl.Vertex2f(dest.X + dest.Width * p.X, dest.Y + dest.Height * (1f - p.Y));
    }

    public void DrawRenderTexture(RenderTexture texture, Rect dest, Rect uv, Color color)
    {
        var rt = TargetOf(texture);
        // uv holds fractions: (0.5, 0, 0.5, 1) of a 200x100 target reads x 100, width 100, height
        // -100.
        float w = texture.Width, h = texture.Height;
        // Render targets are stored bottom-up: a negative height shows them upright.
        var src = new Rectangle(uv.X * w, uv.Y * h, uv.Width * w, -uv.Height * h);
        RL.DrawTexturePro(rt.Texture, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, ToRaylib(color));
    }

    public void PushClip(Rect rect)
    {
        // The top already includes the outer clips, so a nested clip can only narrow the area.
        var r = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        clips.Add(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        // Raylib holds a single scissor rectangle, so the outer one has to be set again.
        if (clips.Count > 0) Scissor(clips[^1]);
        else RL.EndScissorMode();
    }

    static void Scissor(Rect r)
    {
        // Edges round outwards to keep partly covered pixels: 10.3 to 20.2 becomes x 10, width 11.
        // An inverted rectangle gets size 0.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    Texture2D TextureOf(Sprite sprite)
    {
        if (spriteTextures.TryGetValue(sprite, out var tex)) return tex;
        // The pin need only last for the upload, which copies the pixels to the GPU. The image is
        // not unloaded, because its data is managed memory that raylib must not free.
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        spriteTextures[sprite] = tex;
        return tex;
    }

    RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var rt)) return rt;
        rt = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[texture] = rt;
        return rt;
    }

    /// <summary>
    /// Needs the graphics context, so it must run before the window closes. Clearing the maps keeps
    /// a freed handle from being handed out again.
    /// </summary>
    void ReleaseTextures()
    {
        foreach (var t in spriteTextures.Values) RL.UnloadTexture(t);
        foreach (var t in targets.Values) RL.UnloadRenderTexture(t);
        spriteTextures.Clear();
        targets.Clear();
    }
}
