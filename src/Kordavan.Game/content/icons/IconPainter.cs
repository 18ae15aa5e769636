using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;

namespace Kordavan.Game.Content;

/// <summary>
/// The painter of one icon family: the keys under its prefix, each painted on first use into a
/// bitmap twice the size it is drawn at (64 reference units, so 128 pixels and 2 pixels per unit).
/// Without SkiaSharp's native library it answers a flat shape of the engine's sprite factory in
/// the family's colour instead.
/// </summary>
public abstract class IconPainter
{
    /// <summary>The size an icon is drawn at, in reference units.</summary>
    public const int DrawnSize = 64;
    public const float PixelsPerUnit = 2f;
    public const int PixelSize = (int)(DrawnSize * PixelsPerUnit);

    protected IconPainter(string prefix) => Prefix = prefix;

    /// <summary>The key prefix, such as "icon/award/".</summary>
    public string Prefix { get; }

    /// <summary>The ids (key less prefix) this family knows, for the icon sheet.</summary>
    public abstract IEnumerable<string> Ids();

    /// <summary>An id the icon sheet shows for the family while its table lists none (open families only).</summary>
    public virtual string? SampleId => null;

    /// <summary>Whether the id is one of the family; an unknown id gets the missing stand-in.</summary>
    public abstract bool Knows(string id);

    protected abstract void Paint(IconCanvas c, string id);

    /// <summary>The flat stand-in's shape and colour.</summary>
    protected virtual (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Disc, Color.White);

    public void Register() => Sprites.RegisterProducer(Prefix, Produce, Keys);

    public IEnumerable<string> Keys()
    {
        foreach (var id in Ids()) yield return Prefix + id;
    }

    public Sprite? Produce(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        string id = key[Prefix.Length..];
        if (!Knows(id)) return null;
        if (!IconSkia.Available) return FlatSprite(key, id);
        using var canvas = new IconCanvas(PixelSize);
        Paint(canvas, id);
        return canvas.ToSprite(key, PixelsPerUnit);
    }

    Sprite FlatSprite(string key, string id)
    {
        var (shape, tint) = Flat(id);
        var white = shape(key, PixelSize);
        var px = white.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(px[i] * tint.R);
            px[i + 1] = (byte)(px[i + 1] * tint.G);
            px[i + 2] = (byte)(px[i + 2] * tint.B);
        }
        return new Sprite(key, white.Width, white.Height, px, default, PixelsPerUnit * white.Width / PixelSize);
    }

    // ---- shared by the families ----

    /// <summary>The first character of a name, or the id when the name is empty (a table without the row).</summary>
    protected static string Initial(string? name, string id)
    {
        if (string.IsNullOrWhiteSpace(name)) return id.Length <= 3 ? id : id[..3];
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(name.Trim());
        return e.MoveNext() ? (string)e.Current : id;
    }

    /// <summary>A colour for an id that has none of its own, the same on every run.</summary>
    protected static SKColor Hue(string id, float saturation = 0.65f, float value = 0.85f)
    {
        uint h = 2166136261;
        foreach (char ch in id) h = (h ^ ch) * 16777619;
        return SKColor.FromHsv(h % 360, saturation * 100f, value * 100f);
    }

    protected static Color ToColor(SKColor c) => Color.FromBytes(c.Red, c.Green, c.Blue);

    protected static bool IsNumber(string id) => id.Length > 0 && int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
}
