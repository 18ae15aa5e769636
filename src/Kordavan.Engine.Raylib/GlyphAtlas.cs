using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// One texture holding every rasterised glyph of every face and size, so a line of mixed Chinese
/// and Latin text is a single draw batch. A CPU copy of the pixels lets the texture grow without
/// rasterising again; new glyphs reach the GPU as one strip upload per batch.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    const int Padding = 1; // transparent border so scaled (bilinear) drawing never samples a neighbour
    const int InitialSize = 512;

    // Grey-alpha pixels: luminance stays white and alpha carries coverage, so filtering never darkens edges.
    static readonly ushort TransparentWhite = BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00;

    readonly ShelfPacker packer;
    byte* pixels;
    int width;
    int height;
    Texture2D texture;
    bool textureStale = true;
    int dirtyTop = int.MaxValue;
    int dirtyBottom = -1;

    public GlyphAtlas(int maxSize = 4096)
    {
        MaxSize = maxSize;
        width = height = Math.Min(InitialSize, maxSize);
        pixels = Allocate(width, height);
        packer = new ShelfPacker(width, height);
    }

    public int MaxSize { get; }

    /// <summary>Valid after <see cref="Upload"/>; its size changes when the atlas grows.</summary>
    public Texture2D Texture => texture;

    /// <summary>Copies an 8-bit coverage bitmap into the atlas. False when it does not fit even at the largest size.</summary>
    public bool TryAdd(byte* coverage, int w, int h, out Rectangle source)
    {
        source = default;
        int x, y;
        while (!packer.TryPack(w + 2 * Padding, h + 2 * Padding, out x, out y))
            if (!Grow()) return false;

        for (int row = 0; row < h; row++)
        {
            byte* dst = pixels + ((long)(y + Padding + row) * width + x + Padding) * 2;
            byte* src = coverage + (long)row * w;
            for (int i = 0; i < w; i++) dst[2 * i + 1] = src[i];
        }
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + h + 2 * Padding);
        source = new Rectangle(x + Padding, y + Padding, w, h);
        return true;
    }

    /// <summary>Sends the glyphs added since the last upload to the GPU.</summary>
    public void Upload()
    {
        if (textureStale)
        {
            if (texture.Id != 0)
            {
                // Draws already batched this frame still point at the old texture.
                Rlgl.DrawRenderBatchActive();
                RL.UnloadTexture(texture);
            }
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            textureStale = false;
        }
        else if (dirtyBottom > dirtyTop)
        {
            var strip = new Rectangle(0, dirtyTop, width, dirtyBottom - dirtyTop);
            RL.UpdateTextureRec(texture, strip, pixels + (long)dirtyTop * width * 2);
        }
        dirtyTop = int.MaxValue;
        dirtyBottom = -1;
    }

    /// <summary>Forgets every glyph. Draws batched so far are flushed first, since their pixels are about to go.</summary>
    public void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        new Span<ushort>(pixels, width * height).Fill(TransparentWhite);
        packer.Clear();
        dirtyTop = 0;
        dirtyBottom = height;
    }

    public void Dispose()
    {
        if (texture.Id != 0 && RL.IsWindowReady()) RL.UnloadTexture(texture);
        texture = default;
        if (pixels != null) NativeMemory.Free(pixels);
        pixels = null;
    }

    bool Grow()
    {
        if (width >= MaxSize && height >= MaxSize) return false;
        int newWidth = Math.Min(MaxSize, width * 2), newHeight = Math.Min(MaxSize, height * 2);
        byte* grown = Allocate(newWidth, newHeight);
        for (int row = 0; row < height; row++)
            Buffer.MemoryCopy(pixels + (long)row * width * 2, grown + (long)row * newWidth * 2, (long)newWidth * 2, (long)width * 2);
        NativeMemory.Free(pixels);
        pixels = grown;
        width = newWidth;
        height = newHeight;
        packer.Grow(newWidth, newHeight);
        textureStale = true;
        return true;
    }

    static byte* Allocate(int w, int h)
    {
        var p = (byte*)NativeMemory.Alloc((nuint)w * (nuint)h * 2);
        new Span<ushort>(p, w * h).Fill(TransparentWhite);
        return p;
    }
}
