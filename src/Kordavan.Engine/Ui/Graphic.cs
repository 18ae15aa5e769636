using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// Something a canvas draws in its element's rectangle: an image, a raw image or a text. A graphic
/// with <see cref="PointerTarget"/> on is what the pointer hits, and a hit graphic covers (blocks)
/// whatever lies below it, handler or not.
/// </summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    public bool PointerTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A colour multiplied in at drawing, set by widgets for their normal, hovered, pressed and disabled looks.</summary>
    [RuntimeState] public Color Tint = Color.White;

    public RectTransform? Rect => Transform as RectTransform;

    /// <summary>Whether a screen point that lies inside the rectangle counts as a hit; images may refine it.</summary>
    internal virtual bool HitsAt(Vector2 screenPoint) => true;

    /// <summary>Draws into the renderer; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    internal abstract void Draw(UiDrawContext ctx, float alpha);

    /// <summary>The colour as drawn: tinted, and faded by the canvas groups above.</summary>
    protected Color Shown(float alpha)
    {
        var c = color;
        var t = Tint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
    }
}
