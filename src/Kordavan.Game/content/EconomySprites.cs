/*
 * Draws the economy dialogs' pictures in code and supplies them by string key. Register hands
 * Paint to the sprite registry under one shared prefix, and Paint turns a full key into a sprite
 * or null. Reward backgrounds and emblems are factory shapes recoloured by Tint, while ribbons and
 * switches are computed pixel by pixel in Pill. The only shared state is the constant keys and the
 * colour table, whose length also decides which rarity keys exist.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Content;

/// <summary>
/// The code-made pictures of the economy dialogs: the reward cell's rarity backgrounds
/// ("ui/award_bg/0" … "ui/award_bg/5"), the settlement's emblems and ribbons, and the switch
/// pictures of the settings.
/// </summary>
public static class EconomySprites
{
    public const string Prefix = "ui/eco/";
    public const string AwardBgPrefix = Prefix + "award_bg/";
    public const string WinEmblem = Prefix + "win_emblem";
    public const string LoseEmblem = Prefix + "lose_emblem";
    public const string WinRibbon = Prefix + "win_label";
    public const string LoseRibbon = Prefix + "lose_label";
    public const string SwitchOn = Prefix + "switch_on";
    public const string SwitchOff = Prefix + "switch_off";

    /// <summary>Grey, green, blue, purple, orange, red: one per rarity the catalogue answers.</summary>
    [StaticCache("a fixed colour table, never changed")]
    public static readonly Color[] RarityColours =
    {
        Color.FromBytes(0x7C, 0x86, 0x94), Color.FromBytes(0x3C, 0xA0, 0x5A), Color.FromBytes(0x2F, 0x7E, 0xD8),
        Color.FromBytes(0x9B, 0x4D, 0xD8), Color.FromBytes(0xE8, 0x8A, 0x1C), Color.FromBytes(0xD8, 0x3A, 0x3A),
    };

    public static int RarityCount => RarityColours.Length;

    /// <summary>
    /// Does not check the range: AwardBg(3) gives "ui/eco/award_bg/3", while a rarity outside the
    /// colour table gives a key that Paint answers with null.
    /// </summary>
    public static string AwardBg(int rarity) => AwardBgPrefix + rarity.ToString(CultureInfo.InvariantCulture);

    // No key list: these are dialog pictures at their own sizes, not icons for the icon sheet.
    public static void Register() => Sprites.RegisterProducer(Prefix, Paint);

    static Sprite? Paint(string key)
    {
        // NumberStyles.None accepts digits only, so a sign or space fails the parse and the upper
        // bound is the only range check needed.
        if (key.StartsWith(AwardBgPrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(AwardBgPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int rarity)
            && rarity < RarityColours.Length)
            return Tint(SpriteFactory.RoundedSquare(key, 200), key, RarityColours[rarity]);
        return key switch
        {
            WinEmblem => Tint(SpriteFactory.Star(key, 240), key, Color.FromBytes(0xFF, 0xD0, 0x30)),
            LoseEmblem => Tint(SpriteFactory.Cross(key, 200), key, Color.FromBytes(0x9A, 0xA0, 0xAA)),
            WinRibbon => Pill(key, 520, 120, Color.FromBytes(0xE0, 0x9A, 0x1A), null),
            LoseRibbon => Pill(key, 520, 120, Color.FromBytes(0x5A, 0x60, 0x6C), null),
            SwitchOn => Pill(key, 160, 80, Color.FromBytes(0x3C, 0xB3, 0x71), true),
            SwitchOff => Pill(key, 160, 80, Color.FromBytes(0x5A, 0x60, 0x6C), false),
            _ => null,
        };
    }

    static Sprite Tint(Sprite s, string name, Color c)
    {
        // Works on a copy, so the source sprite's pixels keep their colours.
        var px = (byte[])s.Pixels.Clone();
        for (int i = 0; i < px.Length; i += 4)
        {
            // Multiplying keeps the shading: white becomes the full tint and black stays black.
            // The fourth byte, alpha, is left alone.
            px[i] = (byte)(px[i] * c.R);
            px[i + 1] = (byte)(px[i + 1] * c.G);
            px[i + 2] = (byte)(px[i + 2] * c.B);
        }
        return new Sprite(name, s.Width, s.Height, px, s.Border, s.PixelsPerUnit);
    }

    // A rounded bar; a switch carries its white knob on the right when on, on the left when off.
    static Sprite Pill(string name, int w, int h, Color c, bool? knobRight)
    {
        var px = new byte[w * h * 4];
        float r = h * 0.5f - 1f, knob = h * 0.36f;
        var knobAt = new Vector2(knobRight == true ? w * 0.5f - h * 0.5f : -w * 0.5f + h * 0.5f, 0f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f - w * 0.5f, h * 0.5f - (y + 0.5f));
                // Distance past the straight middle part, zero inside it. For 160 by 80, r is 39
                // and the round ends are centred at x = -40 and 40, where the knob also sits.
                float qx = MathF.Max(MathF.Abs(p.X) - (w * 0.5f - r - 1f), 0f);
                float d = MathF.Sqrt(qx * qx + p.Y * p.Y) - r;
                // One-pixel soft edge: d = -0.5 is opaque, 0 is half covered, 0.5 is clear.
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                var col = c;
                if (knobRight != null && (p - knobAt).Length() < knob) col = Color.White;
                int i = (y * w + x) * 4;
                px[i] = (byte)(col.R * 255f);
                px[i + 1] = (byte)(col.G * 255f);
                px[i + 2] = (byte)(col.B * 255f);
                px[i + 3] = (byte)(a * 255f);
            }
        return new Sprite(name, w, h, px);
    }
}
