using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Content;

/// <summary>
/// The tank screens' code-made pictures: a rarity frame per tank trait in the rarity colours
/// ("ui/tank/frame/0" … "3"), the grey frame of a locked tank ("ui/tank/frame/locked"), the
/// "出战" badge ("ui/tank/badge") and the black silhouette material.
/// </summary>
public static class TankScreenSprites
{
    public const string Prefix = "ui/tank/";
    public const string FramePrefix = Prefix + "frame/";
    public const string LockedFrame = FramePrefix + "locked";
    public const string Badge = Prefix + "badge";
    public const int TraitCount = 4;

    static readonly Color Locked = Color.FromBytes(0x5A, 0x60, 0x6C);
    static readonly Color BadgeColour = Color.FromBytes(0xE5, 0x48, 0x4D);
    [StaticCache("one shared silhouette material, never changed")]
    static readonly Material Silhouette = new(Look.Unlit, Color.Black, "TankSilhouette");

    public static Material SilhouetteMaterial => Silhouette;

    public static string Frame(int trait) => FramePrefix + trait.ToString(CultureInfo.InvariantCulture);

    public static void Register() => Sprites.RegisterProducer(Prefix, Paint);

    static Sprite? Paint(string key)
    {
        if (key == LockedFrame) return Tint(SpriteFactory.RoundedPanel(key, 28f, 0f), key, Locked);
        if (key == Badge) return Tint(SpriteFactory.RoundedPanel(key, 18f, 0f), key, BadgeColour);
        if (key.StartsWith(FramePrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(FramePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int trait)
            && trait < TraitCount)
            return Tint(SpriteFactory.RoundedPanel(key, 28f, 0f), key, RarityColour(trait));
        return null;
    }

    /// <summary>The rarity colour of the trait's rarity level; grey without the rarity table.</summary>
    public static Color RarityColour(int level)
    {
        var types = RarityTypeConfig.Load()?.rarityTypes;
        return types != null && level >= 0 && level < types.Count ? types[level].colorSet : Locked;
    }

    static Sprite Tint(Sprite s, string name, Color c)
    {
        var px = (byte[])s.Pixels.Clone();
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(px[i] * c.R);
            px[i + 1] = (byte)(px[i + 1] * c.G);
            px[i + 2] = (byte)(px[i + 2] * c.B);
        }
        return new Sprite(name, s.Width, s.Height, px, s.Border, s.PixelsPerUnit);
    }
}
