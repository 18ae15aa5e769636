using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// An image made in code: RGBA pixels (row 0 at the top), a size in pixels, and for sliced drawing
/// the border widths that keep their size (left, bottom, right, top). The backend uploads the pixels
/// the first time the sprite is drawn.
/// </summary>
[SharedReference]
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "must be positive");
        PixelsPerUnit = pixelsPerUnit;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixels must be width × height × 4 bytes", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Left, bottom, right and top, in pixels of the sprite.</summary>
    public Vector4 Border { get; }

    /// <summary>Sprite pixels per reference unit: 2 draws a sprite made at double resolution at its intended size.</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The native size in reference units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The stand-in for an unknown name.</summary>
    public bool IsMissing { get; internal init; }

    /// <summary>The answer for no name at all, or a key that names no sprite: an image with it draws nothing.</summary>
    public bool IsBlank { get; internal init; }

    public override string ToString() => Name;
}
