using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/card/&lt;id&gt;": an upright card in its trait's colour with the first character of its name,
/// both read from "CardDB" when it paints; without a row, a grey card with the id.
/// </summary>
public sealed class CardIconPainter : IconPainter
{
    const string Table = "CardDB";

    public CardIconPainter() : base("icon/card/") { }

    // The card ids of the shipped id table, until "CardDB" ships.
    [StaticCache("a fixed table of the painter, never written")]
    static readonly int[] known =
    {
        1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30,
        31, 32, 33, 34, 35, 36, 37, 38, 39, 40, 43, 44, 51, 52, 53, 54, 55, 56, 57, 58,
    };

    public override IEnumerable<string> Ids()
    {
        var ids = IconTables.Ids(Table);
        if (ids.Count > 0) return ids;
        return Array.ConvertAll(known, i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override bool Knows(string id) => IsNumber(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.RoundedSquare, ToColor(TraitColor(IconTables.Row(Table, id))));

    protected override void Paint(IconCanvas c, string id)
    {
        var row = IconTables.Row(Table, id);
        var color = TraitColor(row);
        c.Fill(c.RoundRect(0.18f, 0.06f, 0.64f, 0.88f, 0.08f), Shade(color, 0.5f), Shade(color, -0.1f), Shade(color, -0.6f), 0.03f);
        c.Fill(c.RoundRect(0.24f, 0.12f, 0.52f, 0.58f, 0.05f), Shade(color, -0.15f), Shade(color, -0.55f));
        c.Glyph(Initial(IconTables.Text(row, "name", "cardName"), id), 0.5f, 0.41f, row == null ? 0.24f : 0.36f, SKColors.White, Shade(color, -0.7f));
        c.Fill(c.Star(0.5f, 0.81f, 0.07f, 0.03f, 5), Hex(0xFFF3B0), Hex(0xFFC400), Shade(color, -0.6f), 0.01f);
        c.Shine(c.RoundRect(0.18f, 0.06f, 0.64f, 0.88f, 0.08f), 70);
    }

    // The traits shown on card faces: 通用, 攻击, 技能, 效果, 召唤.
    static SKColor TraitColor(object? row)
    {
        string? trait = IconTables.Text(row, "trait", "cardTrait", "cardType", "type");
        return trait switch
        {
            null => Hex(0x8A93A3),
            "0" or "通用" or "Common" or "General" => Hex(0x6C8EBF),
            "1" or "攻击" or "Attack" => Hex(0xE0523A),
            "2" or "技能" or "Skill" or "Ability" => Hex(0x3A9BE0),
            "3" or "效果" or "Effect" => Hex(0x44B26B),
            "4" or "召唤" or "Summon" => Hex(0xA65BE0),
            _ => Hue(trait),
        };
    }
}
