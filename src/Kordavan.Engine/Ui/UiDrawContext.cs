/*
 * Maps UI rectangles from the canvas's world space to window pixels. Begin takes the renderer,
 * mode and camera from a canvas and has to run before Place or ClipRect. Both go through
 * ScreenCorners, which projects the four corners to a screen whose origin is bottom left, and then
 * flip y for the window, whose origin is top left.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>The canvas being drawn and how its world space maps to the window.</summary>
internal sealed class UiDrawContext
{
    /// <summary>
    /// Scratch buffers that Place and ClipRect both overwrite, so nothing in them lasts beyond one
    /// call.
    /// </summary>
    readonly Vector3[] corners = new Vector3[4];
    readonly Vector2[] screen = new Vector2[4];

    public IRenderer Renderer = null!;
    public Camera? Camera;
    public RenderMode Mode;

    public void Begin(IRenderer renderer, Canvas canvas)
    {
        Renderer = renderer;
        Mode = canvas.EffectiveMode;
        Camera = canvas.DrawingCamera;
    }

    /// <summary>The element's rectangle on the window (its bounding box if turned), pixels per local unit, and its turn in degrees clockwise.</summary>
    public bool Place(RectTransform rect, out Rect window, out float ppu, out float rotation)
    {
        window = default;
        ppu = 1f;
        rotation = 0f;
        if (!ScreenCorners(rect, Camera, corners, screen)) return false;
        float h = Screen.Height;
        // Corners run bottom left, top left, top right, bottom right, so 0 to 3 is the bottom edge
        // and 0 to 1 the left side.
        var bottom = screen[3] - screen[0];
        var side = screen[1] - screen[0];
        float angle = MathF.Atan2(bottom.Y, bottom.X) * MathX.Rad2Deg;
        var local = rect.Rect;
        // Below a hundredth of a degree the turn is taken as rounding noise and the element as
        // upright.
        if (MathF.Abs(angle) > 0.01f)
        {
            float w = bottom.Length(), hh = side.Length();
            var centre = (screen[0] + screen[2]) * 0.5f;
            // A turned element gets its unturned rectangle about the same centre, to be drawn with
            // rotation. A 100 by 50 element turned 90 degrees anticlockwise still gives 100 by 50,
            // with rotation -90.
            window = new Rect(centre.X - w * 0.5f, h - centre.Y - hh * 0.5f, w, hh);
            rotation = -angle;
        }
        else
        {
            // Taking the extremes keeps width and height positive even when the element is flipped
            // upside down.
            float x0 = MathF.Min(MathF.Min(screen[0].X, screen[1].X), MathF.Min(screen[2].X, screen[3].X));
            float x1 = MathF.Max(MathF.Max(screen[0].X, screen[1].X), MathF.Max(screen[2].X, screen[3].X));
            float y0 = MathF.Min(MathF.Min(screen[0].Y, screen[1].Y), MathF.Min(screen[2].Y, screen[3].Y));
            float y1 = MathF.Max(MathF.Max(screen[0].Y, screen[1].Y), MathF.Max(screen[2].Y, screen[3].Y));
            // The top edge becomes the window's y: with a screen height of 1080, corners from y
            // 100 to 150 give y 930 and height 50.
            window = new Rect(x0, h - y1, x1 - x0, y1 - y0);
        }
        // A 40-unit element covering 80 pixels gives 2. Width stands in when the height is zero,
        // and 1 when both are, which avoids dividing by zero.
        ppu = local.Height > 0f ? window.Height / local.Height : local.Width > 0f ? window.Width / local.Width : 1f;
        if (rotation != 0f && local.Height > 0f) ppu = side.Length() / local.Height;
        return true;
    }

    /// <summary>The element's corners on the screen (origin bottom left); false when any is behind the camera.</summary>
    internal static bool ScreenCorners(RectTransform rect, Camera? camera, Vector3[] world, Vector2[] screen)
    {
        rect.WorldCornersSynced(world);
        for (int i = 0; i < 4; i++)
        {
            if (camera == null)
            {
                // Without a camera, world x and y already are screen pixels.
                screen[i] = new Vector2(world[i].X, world[i].Y);
                continue;
            }
            var p = camera.WorldToScreenPoint(world[i]);
            // A point at or behind the camera has no usable projection. The screen array may be
            // half filled by then, so callers must not read it after false.
            if (p.Z <= 0f) return false;
            screen[i] = new Vector2(p.X, p.Y);
        }
        return true;
    }

    /// <summary>The axis-aligned screen rectangle (origin bottom left) the element covers.</summary>
    internal static bool ScreenRect(RectTransform rect, Camera? camera, Vector3[] world, Vector2[] screen, out Rect result)
    {
        result = default;
        if (!ScreenCorners(rect, camera, world, screen)) return false;
        var min = Vector2.Min(Vector2.Min(screen[0], screen[1]), Vector2.Min(screen[2], screen[3]));
        var max = Vector2.Max(Vector2.Max(screen[0], screen[1]), Vector2.Max(screen[2], screen[3]));
        result = Rect.FromMinMax(min, max);
        return true;
    }

    public Rect WindowFromScreen(Rect screenRect) => new(screenRect.X, Screen.Height - screenRect.YMax, screenRect.Width, screenRect.Height);

    public bool ClipRect(RectTransform rect, out Rect window)
    {
        window = default;
        // A turned element clips by the upright box around it, which is larger than the element
        // itself.
        if (!ScreenRect(rect, Camera, corners, screen, out var s)) return false;
        window = WindowFromScreen(s);
        return true;
    }
}
