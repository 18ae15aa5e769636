using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/fragment/&lt;rarity name&gt;": three broken plate shards in the rarity's colour of "RarityTypeConfig", with a tank mark;
/// "icon/fragment/Chip/&lt;rarity name&gt;": the same shards with a chip mark.
/// </summary>
public sealed class FragmentIconPainter : IconPainter
{
    public const string ChipPrefix = "Chip/";

    public FragmentIconPainter() : base("icon/fragment/") { }

    public override IEnumerable<string> Ids()
    {
        var ids = IconTables.RarityNames();
        int count = ids.Count;
        for (int i = 0; i < count; i++) ids.Add(ChipPrefix + ids[i]);
        return ids;
    }

    public override bool Knows(string id) => IconTables.RarityColor(Rarity(id)) != null;

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Cross, IconTables.RarityColor(Rarity(id)) ?? Color.White);

    static string Rarity(string id) => id.StartsWith(ChipPrefix, StringComparison.Ordinal) ? id[ChipPrefix.Length..] : id;

    protected override void Paint(IconCanvas c, string id)
    {
        var rarity = Sk(IconTables.RarityColor(Rarity(id))!.Value);
        var outline = Shade(rarity, -0.65f);
        c.Glow(0.5f, 0.5f, 0.48f, rarity.WithAlpha(90));
        c.Fill(c.Polygon(0.12f, 0.42f, 0.44f, 0.1f, 0.52f, 0.5f, 0.26f, 0.8f), Shade(rarity, 0.45f), Shade(rarity, -0.2f), outline, 0.03f);
        c.Fill(c.Polygon(0.54f, 0.12f, 0.88f, 0.34f, 0.74f, 0.62f, 0.58f, 0.46f), Shade(rarity, 0.3f), Shade(rarity, -0.3f), outline, 0.03f);
        c.Fill(c.Polygon(0.36f, 0.86f, 0.58f, 0.56f, 0.86f, 0.7f, 0.64f, 0.92f), Shade(rarity, 0.2f), Shade(rarity, -0.4f), outline, 0.03f);
        // A small tank or chip on the largest shard says whose pieces these are.
        if (id.StartsWith(ChipPrefix, StringComparison.Ordinal)) ChipMark(c, rarity, 0.32f, 0.47f, 0.16f);
        else TankIconPainter.TopDownTank(c, Shade(rarity, 0.6f), 0.32f, 0.47f, 0.38f);
    }

    // A square chip with two pins on each side, centred on (cx, cy), half size h.
    static void ChipMark(IconCanvas c, SKColor rarity, float cx, float cy, float h)
    {
        var pin = Hex(0xD9C27A);
        for (int i = 0; i < 2; i++)
        {
            float t = -h * 0.4f + i * h * 0.8f;
            c.Line(cx + t, cy - h * 1.35f, cx + t, cy + h * 1.35f, pin, 0.03f);
            c.Line(cx - h * 1.35f, cy + t, cx + h * 1.35f, cy + t, pin, 0.03f);
        }
        c.Fill(c.RoundRect(cx - h, cy - h, 2 * h, 2 * h, 0.03f), Hex(0x3A3F48), Hex(0x15181D), Shade(rarity, 0.5f), 0.025f);
        c.Fill(c.RoundRect(cx - h * 0.5f, cy - h * 0.5f, h, h, 0.02f), Shade(rarity, 0.6f), Shade(rarity, 0.1f));
    }
}
