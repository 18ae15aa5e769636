/*
 * Draws a chest for each ChestType name, with the enum itself as the list of ids. Wood gives the
 * main colour to both Flat and Paint, and Paint adds a band colour for the metal parts. The chest
 * is the same for every type; just the colours, a glow behind ULTIMATE and a mark on some lids
 * differ. A new enum member is therefore listed and painted without a change here, in the default
 * colours.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/chest/&lt;TYPE&gt;" (a <see cref="ChestType"/> name): a chest with a lid and a lock in the
/// type's colours; the coin, diamond and fragment chests carry their award's mark on the lid.
/// </summary>
public sealed class ChestIconPainter : IconPainter
{
    public ChestIconPainter() : base("icon/chest/") { }

    public override IEnumerable<string> Ids() => Enum.GetNames<ChestType>();
    /// <summary>
    /// Enum.TryParse also accepts numeric text, even for a value the enum does not define, so
    /// IsNumber is asked as well to keep numbers out. Names must match in case.
    /// </summary>
    public override bool Knows(string id) => Enum.TryParse<ChestType>(id, false, out _) && !IsNumber(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.RoundedSquare, ToColor(Wood(id)));

    protected override void Paint(IconCanvas c, string id)
    {
        var wood = Wood(id);
        var band = id switch
        {
            nameof(ChestType.ULTIMATE) => Hex(0xFFD54A),
            nameof(ChestType.HIGHER) => Hex(0xDDE6F0),
            nameof(ChestType.LOSE) => Hex(0x8A8A8A),
            _ => Hex(0xC8A060),
        };
        var outline = Shade(wood, -0.7f);
        // Painted before the chest so that the glow stays behind it.
        if (id == nameof(ChestType.ULTIMATE)) c.Glow(0.5f, 0.5f, 0.5f, Hex(0xFFD54A).WithAlpha(120));
        c.Fill(c.RoundRect(0.12f, 0.44f, 0.76f, 0.42f, 0.05f), Shade(wood, 0.1f), Shade(wood, -0.45f), outline, 0.03f);
        // The lid reaches down to 0.48 and the body starts at 0.44, so the lid, painted later,
        // hides the body's top edge.
        c.Fill(c.RoundRect(0.1f, 0.2f, 0.8f, 0.28f, 0.1f), Shade(wood, 0.35f), Shade(wood, -0.15f), outline, 0.03f);
        c.Fill(c.RoundRect(0.2f, 0.2f, 0.08f, 0.66f, 0.02f), Shade(band, 0.2f), Shade(band, -0.3f), outline, 0.015f);
        c.Fill(c.RoundRect(0.72f, 0.2f, 0.08f, 0.66f, 0.02f), Shade(band, 0.2f), Shade(band, -0.3f), outline, 0.015f);
        // The lock spans 0.4 to 0.6 and so sits across the seam between lid and body.
        c.Fill(c.RoundRect(0.42f, 0.4f, 0.16f, 0.2f, 0.03f), Shade(band, 0.3f), Shade(band, -0.3f), outline, 0.02f);
        c.Solid(c.Circle(0.5f, 0.49f, 0.025f), outline);
        // The marks fit on the lid above the lock: the coin, for example, ends at 0.28 + 0.09 =
        // 0.37, and the lock starts at 0.4. A type without a case keeps a plain lid.
        switch (id)
        {
            case nameof(ChestType.NORMAL_GOLD):
                c.Fill(c.Circle(0.5f, 0.28f, 0.09f), Hex(0xFFE066), Hex(0xE09A00), Hex(0x6A4000), 0.015f);
                break;
            case nameof(ChestType.NORMAL_DIAMOND):
                c.Fill(c.Polygon(0.42f, 0.25f, 0.46f, 0.2f, 0.54f, 0.2f, 0.58f, 0.25f, 0.5f, 0.36f), Hex(0x8FD8FF), Hex(0x1F6FE0), Hex(0x0D3C8C), 0.012f);
                break;
            case nameof(ChestType.NORMAL_FRAGMENT):
                c.Fill(c.Polygon(0.42f, 0.28f, 0.5f, 0.19f, 0.56f, 0.3f, 0.48f, 0.36f), Hex(0xD6B3FF), Hex(0x8A4DE6), Hex(0x3D1E73), 0.012f);
                break;
            case nameof(ChestType.SWEEP):
                c.Glyph("扫", 0.5f, 0.29f, 0.16f, SKColors.White, outline);
                break;
        }
        c.Shine(c.RoundRect(0.1f, 0.2f, 0.8f, 0.28f, 0.1f), 70);
    }

    /// <summary>
    /// SWEEP has no arm and gets the green of the last one.
    /// </summary>
    static SKColor Wood(string id) => id switch
    {
        nameof(ChestType.NORMAL) => Hex(0xA0602A),
        nameof(ChestType.HIGHER) => Hex(0x3D7BD8),
        nameof(ChestType.ULTIMATE) => Hex(0x9A3FD8),
        nameof(ChestType.NORMAL_GOLD) => Hex(0xC88A1A),
        nameof(ChestType.NORMAL_DIAMOND) => Hex(0x2A9AC8),
        nameof(ChestType.NORMAL_FRAGMENT) => Hex(0x7A4AB0),
        nameof(ChestType.LOSE) => Hex(0x6A6A70),
        _ => Hex(0x3AA05A),
    };
}
