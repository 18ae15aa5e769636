using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/effect/&lt;id&gt;": a diamond standing on its corner. The effects of the shipped id table
/// have their own pictures (burning, slow, critical boost, heal, invincible, stun); any other id
/// shows the first character of its name in "EffectDB", or the id.
/// </summary>
public sealed class EffectIconPainter : IconPainter
{
    public EffectIconPainter() : base("icon/effect/") { }

    [StaticCache("a fixed table of the painter, never written")]
    static readonly uint[] colors = { 0xFF6A2A, 0x4CC8FF, 0xFFC62A, 0x5AD46A, 0xFFD54A, 0xB06CFF };

    public override IEnumerable<string> Ids()
    {
        var ids = IconTables.Ids("EffectDB");
        for (int i = 1; i <= colors.Length; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!ids.Contains(id)) ids.Add(id);
        }
        ids.Sort((a, b) => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture).CompareTo(int.Parse(b, System.Globalization.CultureInfo.InvariantCulture)));
        return ids;
    }

    // 999 is the timer of a temporary weapon, never an effect with an icon.
    public override bool Knows(string id) => IsNumber(id) && id != "999";

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Rhombus, ToColor(ColorOf(id)));

    protected override void Paint(IconCanvas c, string id)
    {
        var color = ColorOf(id);
        c.Fill(c.RegularPolygon(0.5f, 0.5f, 0.47f, 4, -90f), Shade(color, 0.2f), Shade(color, -0.45f), Shade(color, -0.7f), 0.03f);
        c.Fill(c.RegularPolygon(0.5f, 0.5f, 0.36f, 4, -90f), Hex(0x2C323D), Hex(0x14171C));
        switch (id)
        {
            case "1": IconMotifs.Flame(c, 0.5f, 0.5f, 0.22f); break;
            case "2": IconMotifs.Snowflake(c, 0.5f, 0.5f, 0.22f); break;
            case "3": IconMotifs.Crosshair(c, 0.5f, 0.5f, 0.22f, color); break;
            case "4": IconMotifs.Plus(c, 0.5f, 0.5f, 0.2f, color); break;
            case "5": IconMotifs.Shield(c, 0.5f, 0.5f, 0.22f, color); break;
            case "6": IconMotifs.Swirl(c, 0.5f, 0.5f, 0.24f, color); break;
            default:
                var row = IconTables.Row("EffectDB", id);
                c.Glyph(Initial(IconTables.Text(row, "name"), id), 0.5f, 0.5f, row == null ? 0.26f : 0.34f, Shade(color, 0.5f), Hex(0x0A0C10));
                break;
        }
        c.Shine(c.RegularPolygon(0.5f, 0.5f, 0.47f, 4, -90f), 60);
    }

    static SKColor ColorOf(string id) =>
        int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= colors.Length
            ? Hex(colors[n - 1]) : Hue(id);
}
