using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// The Latin and CJK faces drawn as one font. Glyphs are rasterised per size bucket the first time
/// a code point shows up (one rasteriser call per face for everything new in a text), placed in the
/// shared atlas, and looked up from then on; drawing text it has seen before does no text work and
/// allocates nothing. Sizes are line heights in pixels; both faces share the CJK face's baseline
/// and em, so mixed lines sit on one baseline at one visual size.
/// </summary>
internal sealed unsafe class MergedFont : IDisposable
{
    const int MaxBucket = 512;

    struct Glyph
    {
        public Rectangle Source;
        public float OffsetX;
        public float OffsetY;
        public float Advance;
        public bool HasImage;
    }

    struct FaceRaster
    {
        public int PixelHeight; // the rasteriser's size: ascender to descender
        public int AscentPx;    // where it puts the baseline below the glyph origin, truncated as it does
    }

    sealed class SizeBucket
    {
        public int Size;
        public float Em;
        public int Baseline;
        public FaceRaster Latin;
        public FaceRaster Cjk;
        public Glyph? Box;
        public readonly Dictionary<int, Glyph> Glyphs = new();
    }

    readonly FontFile? latin;
    readonly FontFile? cjk;
    readonly GlyphRouter router;
    readonly GlyphAtlas atlas;
    readonly Dictionary<int, SizeBucket> buckets = new();
    readonly Dictionary<int, GlyphSource> routes = new();
    readonly HashSet<int> pending = new();
    readonly List<int> pendingLatin = new();
    readonly List<int> pendingCjk = new();
    int[] codepoints = new int[64];
    byte[] boxPixels = Array.Empty<byte>();
    SizeBucket? lastBucket;
    bool atlasFull;

    public MergedFont(FontFile? latin, FontFile? cjk, int atlasMaxSize = 4096)
    {
        this.latin = latin;
        this.cjk = cjk;
        router = new GlyphRouter(latin, cjk);
        atlas = new GlyphAtlas(atlasMaxSize);
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return Vector2.Zero;
        var bucket = Prepare(text, size);
        float scale = size / bucket.Size;
        float line = 0, widest = 0;
        int lines = 1;
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodepoint(text, ref i);
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
            }
            else if (bucket.Glyphs.TryGetValue(c, out var g))
            {
                line += g.Advance;
            }
        }
        return new Vector2(MathF.Max(widest, line) * scale, lines * size);
    }

    public void Draw(string text, Vector2 position, float size, RColor tint)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return;
        var bucket = Prepare(text, size);
        float scale = size / bucket.Size;
        var texture = atlas.Texture;
        // Whole pixels: at the bucket's own size every glyph then lands texel for pixel.
        float left = MathF.Round(position.X);
        float x = left, top = MathF.Round(position.Y);
        int line = 0;
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodepoint(text, ref i);
            if (c == '\n')
            {
                line++;
                x = left;
                top = MathF.Round(position.Y + line * size);
                continue;
            }
            if (!bucket.Glyphs.TryGetValue(c, out var g)) continue;
            if (g.HasImage)
            {
                var dest = new Rectangle(x + g.OffsetX * scale, top + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                RL.DrawTexturePro(texture, g.Source, dest, Vector2.Zero, 0f, tint);
            }
            x += g.Advance * scale;
        }
    }

    public void Dispose() => atlas.Dispose();

    /// <summary>The size actually rasterised for a drawn size: exact pixels up to 64, then coarser steps (about 6 %) so animated sizes stay cheap.</summary>
    internal static int BucketFor(float size)
    {
        int s = Math.Clamp((int)MathF.Round(size), 4, MaxBucket);
        if (s <= 64) return s;
        int step = 1 << (BitOperations.Log2((uint)s) - 4);
        return Math.Min(MaxBucket, (s + step / 2) / step * step);
    }

    /// <summary>Decodes one code point at <paramref name="i"/> and moves past it; a lone surrogate reads as U+FFFD.</summary>
    internal static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (!char.IsSurrogate(c)) return c;
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
            return char.ConvertToUtf32(c, text[i++]);
        return 0xFFFD;
    }

    SizeBucket Prepare(string text, float size)
    {
        int key = BucketFor(size);
        var bucket = lastBucket != null && lastBucket.Size == key ? lastBucket : GetBucket(key);
        lastBucket = bucket;
        if (HasAll(bucket, text)) return bucket;

        Load(bucket, text);
        if (atlasFull)
        {
            // Every size and face shares one atlas; when it is full, start over with what is on screen now.
            Log.Info("font: glyph atlas full at {0}x{0}; starting it afresh", atlas.MaxSize);
            atlas.Clear();
            foreach (var b in buckets.Values)
            {
                b.Glyphs.Clear();
                b.Box = null;
            }
            atlasFull = false;
            Load(bucket, text);
            atlasFull = false;
        }
        atlas.Upload();
        return bucket;
    }

    static bool HasAll(SizeBucket bucket, string text)
    {
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodepoint(text, ref i);
            if (c != '\n' && !bucket.Glyphs.ContainsKey(c)) return false;
        }
        return true;
    }

    void Load(SizeBucket bucket, string text)
    {
        pending.Clear();
        pendingLatin.Clear();
        pendingCjk.Clear();
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodepoint(text, ref i);
            if (c == '\n' || bucket.Glyphs.ContainsKey(c) || !pending.Add(c)) continue;
            if (IsControl(c))
            {
                bucket.Glyphs[c] = default; // takes no room and draws nothing
                continue;
            }
            switch (RouteOf(c))
            {
                case GlyphSource.Latin: pendingLatin.Add(c); break;
                case GlyphSource.Cjk: pendingCjk.Add(c); break;
                default: bucket.Glyphs[c] = BoxFor(bucket); break;
            }
        }
        if (pendingLatin.Count > 0) Rasterise(bucket, latin!, bucket.Latin, pendingLatin);
        if (pendingCjk.Count > 0) Rasterise(bucket, cjk!, bucket.Cjk, pendingCjk);
    }

    void Rasterise(SizeBucket bucket, FontFile face, FaceRaster raster, List<int> wanted)
    {
        int count = wanted.Count;
        if (codepoints.Length < count) codepoints = new int[Math.Max(count, codepoints.Length * 2)];
        wanted.CopyTo(codepoints);

        GlyphInfo* infos;
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
            infos = RL.LoadFontData(data, face.Data.Length, raster.PixelHeight, cps, count, FontType.Default);
        if (infos == null)
        {
            Log.Error("font: {0} could not be rasterised at {1} px", face.Name, raster.PixelHeight);
            for (int i = 0; i < count; i++) bucket.Glyphs[codepoints[i]] = BoxFor(bucket);
            return;
        }
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref GlyphInfo info = ref infos[i];
                var g = new Glyph
                {
                    OffsetX = info.OffsetX,
                    OffsetY = bucket.Baseline + info.OffsetY - raster.AscentPx,
                    Advance = info.AdvanceX,
                };
                var image = info.Image;
                bool blank = image.Data == null || image.Width <= 0 || image.Height <= 0
                    || image.Format != PixelFormat.UncompressedGrayscale || IsSpace(info.Value);
                if (!blank)
                {
                    if (atlas.TryAdd((byte*)image.Data, image.Width, image.Height, out g.Source)) g.HasImage = true;
                    else atlasFull = true;
                }
                bucket.Glyphs[info.Value] = g;
            }
        }
        finally
        {
            RL.UnloadFontData(infos, count);
        }
        // Every asked code point gets an entry, or its text would be loaded again every frame.
        for (int i = 0; i < count; i++)
            bucket.Glyphs.TryAdd(codepoints[i], default);
    }

    GlyphSource RouteOf(int c)
    {
        if (routes.TryGetValue(c, out var source)) return source;
        source = router.Route(c);
        routes[c] = source;
        if (source == GlyphSource.Missing)
        {
            Log.Warning("font: no glyph for U+{0:X4} \"{1}\" in {2} or {3}; it is drawn as a box",
                c, Rune.IsValid(c) ? new Rune(c).ToString() : "?", latin?.Name ?? "(no Latin font)", cjk?.Name ?? "(no CJK font)");
        }
        return source;
    }

    /// <summary>The stand-in for a code point no face has: an outlined box, half an em wide, on the baseline.</summary>
    Glyph BoxFor(SizeBucket bucket)
    {
        if (bucket.Box is { } box) return box;
        int w = Math.Max(3, (int)MathF.Round(bucket.Em * 0.5f));
        int h = Math.Max(4, (int)MathF.Round(bucket.Em * 0.7f));
        int stroke = Math.Max(1, (int)MathF.Round(bucket.Em / 16f));
        if (boxPixels.Length < w * h) boxPixels = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                boxPixels[y * w + x] = x < stroke || y < stroke || x >= w - stroke || y >= h - stroke ? (byte)255 : (byte)0;

        int margin = Math.Max(1, (int)MathF.Round(bucket.Em * 0.08f));
        var g = new Glyph { OffsetX = margin, OffsetY = bucket.Baseline - h, Advance = w + 2 * margin };
        fixed (byte* p = boxPixels)
        {
            if (atlas.TryAdd(p, w, h, out g.Source)) g.HasImage = true;
            else atlasFull = true;
        }
        bucket.Box = g;
        return g;
    }

    SizeBucket GetBucket(int size)
    {
        if (buckets.TryGetValue(size, out var bucket)) return bucket;
        bucket = new SizeBucket { Size = size };
        var primary = cjk ?? latin;
        if (primary != null)
        {
            float lineUnits = primary.Ascender - primary.Descender;
            bucket.Em = size * primary.UnitsPerEm / lineUnits;
            bucket.Baseline = (int)MathF.Round(size * primary.Ascender / lineUnits);
        }
        else
        {
            bucket.Em = size * 0.7f;
            bucket.Baseline = (int)MathF.Round(size * 0.8f);
        }
        if (latin != null) bucket.Latin = RasterFor(latin, latin == primary ? size : 0, bucket.Em);
        if (cjk != null) bucket.Cjk = RasterFor(cjk, size, bucket.Em);
        buckets.Add(size, bucket);
        return bucket;
    }

    static FaceRaster RasterFor(FontFile face, int lineHeight, float em)
    {
        int units = face.Ascender - face.Descender;
        int pixelHeight = lineHeight > 0 ? lineHeight : Math.Max(1, (int)MathF.Round(em * units / face.UnitsPerEm));
        float scale = pixelHeight / (float)units;
        return new FaceRaster { PixelHeight = pixelHeight, AscentPx = (int)(face.Ascender * scale) };
    }

    static bool IsControl(int c) => c < 0x20 || (c >= 0x7F && c < 0xA0);

    static bool IsSpace(int c) => Rune.IsValid(c) && Rune.IsWhiteSpace(new Rune(c));
}
