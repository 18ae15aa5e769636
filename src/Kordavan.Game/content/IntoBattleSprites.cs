/*
 * Paints the small pictures of the stage strip and the stage-pass rows on request. Register ties
 * the key prefix to Paint, which picks a shape from SpriteFactory by key and colours it through
 * Tint.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Content;

/// <summary>
/// The code-made pictures of the stage strip and the stage-pass rows ("ui/into/…"): the strip's
/// plain and current nodes, and the received and unreceived backgrounds, name plates and marks.
/// </summary>
public static class IntoBattleSprites
{
    /// <summary>
    /// Part of every key below, so a new picture must start with it to reach Paint. The keys are
    /// constants, which lets the switch match on them.
    /// </summary>
    public const string Prefix = "ui/into/";
    public const string NodeCommon = Prefix + "node_common";
    public const string NodeCurrent = Prefix + "node_current";
    public const string NodeBoss = Prefix + "node_boss";
    public const string RowReceived = Prefix + "row_received";
    public const string RowUnreceived = Prefix + "row_unreceived";
    public const string NameReceived = Prefix + "name_received";
    public const string NameUnreceived = Prefix + "name_unreceived";
    public const string MarkReceived = Prefix + "mark_received";
    public const string MarkUnreceived = Prefix + "mark_unreceived";

    public static void Register() => Sprites.RegisterProducer(Prefix, Paint);

    /// <summary>
    /// A key under the prefix that matches no arm gives null, so a new constant also needs its own
    /// arm here.
    /// </summary>
    static Sprite? Paint(string key) => key switch
    {
        NodeCommon => Tint(SpriteFactory.Disc(key, 64), key, HomeUi.Dim),
        NodeCurrent => Tint(SpriteFactory.Star(key, 96), key, HomeUi.Gold),
        NodeBoss => Tint(SpriteFactory.Hexagon(key, 80), key, HomeUi.Red),
        RowReceived => Tint(SpriteFactory.RoundedPanel(key, 24f, 0f), key, Color.FromBytes(0x3A, 0x34, 0x22)),
        RowUnreceived => Tint(SpriteFactory.RoundedPanel(key, 24f, 0f), key, HomeUi.Band),
        NameReceived => Tint(SpriteFactory.RoundedPanel(key, 24f, 0f), key, Color.FromBytes(0xC8, 0x8E, 0x1E)),
        NameUnreceived => Tint(SpriteFactory.RoundedPanel(key, 24f, 0f), key, HomeUi.Blue),
        MarkReceived => Tint(SpriteFactory.CheckMark(key, 64), key, HomeUi.Green),
        MarkUnreceived => Tint(SpriteFactory.Disc(key, 48), key, HomeUi.Pill),
        _ => null,
    };

    /// <summary>
    /// Multiplies red, green and blue by the colour and leaves each fourth byte, the alpha, alone.
    /// The cast cuts off fractions: 128 times 0x8A/255 is about 69.3 and is stored as 69.
    /// </summary>
    static Sprite Tint(Sprite s, string name, Color c)
    {
        // Works on a copy, so the source sprite's pixels stay as they were.
        var px = (byte[])s.Pixels.Clone();
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(px[i] * c.R);
            px[i + 1] = (byte)(px[i + 1] * c.G);
            px[i + 2] = (byte)(px[i + 2] * c.B);
        }
        // The border is carried over, so a rounded panel can still be drawn sliced.
        return new Sprite(name, s.Width, s.Height, px, s.Border, s.PixelsPerUnit);
    }
}
