/*
 * Paints the icon of a numeric weapon id in layers: a steel plate, then barrels or missiles picked
 * by id, then a round hub over the barrels' lower ends. Ids lists the table's ids plus 1 to 7,
 * while Knows accepts whatever passes IsNumber, so Paint also has to cope with numbers that Ids
 * leaves out. Positions are fractions of the canvas with y growing downwards, so a smaller top
 * means a longer barrel.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/weapon/&lt;ID&gt;": the toolkit weapons of "WeaponDB" as gun barrels on a steel plate. The
/// weapons of the shipped id table have their own barrels; any other id shows the first character
/// of its name in "WeaponDB", or the id.
/// </summary>
public sealed class WeaponIconPainter : IconPainter
{
    const string Table = "WeaponDB";

    public WeaponIconPainter() : base("icon/weapon/") { }

    public override IEnumerable<string> Ids()
    {
        var ids = IconTables.Ids(Table);
        // The bound matches cases "1" to "7" in Paint, so these ids are listed even when the table
        // lacks their rows; a new case needs a higher bound.
        for (int i = 1; i <= 7; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!ids.Contains(id)) ids.Add(id);
        }
        return ids;
    }

    public override bool Knows(string id) => IsNumber(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.RoundedSquare, Color.FromBytes(0x8C, 0x96, 0xA4));

    protected override void Paint(IconCanvas c, string id)
    {
        var steel = Hex(0x8C96A4);
        c.Fill(c.RoundRect(0.06f, 0.06f, 0.88f, 0.88f, 0.16f), Shade(steel, 0.3f), Shade(steel, -0.5f), Hex(0x22262C), 0.03f);
        var gun = Hex(0x3A3F48);
        switch (id)
        {
            case "1": Barrel(c, 0.5f, 0.16f, 0.11f, gun); break;
            case "2":
                Barrel(c, 0.32f, 0.22f, 0.08f, gun, -18f);
                Barrel(c, 0.5f, 0.16f, 0.08f, gun);
                Barrel(c, 0.68f, 0.22f, 0.08f, gun, 18f);
                break;
            case "3":
                Barrel(c, 0.42f, 0.18f, 0.06f, gun);
                Barrel(c, 0.58f, 0.18f, 0.06f, gun);
                for (int i = 0; i < 3; i++) c.Solid(c.Circle(0.5f, 0.3f - i * 0.08f, 0.025f), Hex(0xFFE080));
                break;
            case "4":
                // Eight spokes 45 degrees apart; the lowest ends at 0.56 + 0.34 = 0.90, inside the
                // plate's edge at 0.94.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    c.Line(0.5f, 0.56f, 0.5f + MathF.Cos(a) * 0.34f, 0.56f + MathF.Sin(a) * 0.34f, gun, 0.07f);
                }
                break;
            case "5":
                for (int i = 0; i < 5; i++) Barrel(c, 0.26f + i * 0.12f, 0.2f, 0.06f, gun);
                c.Fill(c.Star(0.5f, 0.18f, 0.1f, 0.045f, 5), Hex(0xFFF0A0), Hex(0xFFB300));
                break;
            case "6":
                for (int i = 0; i < 3; i++) Missile(c, 0.3f + i * 0.2f, 0.22f);
                break;
            case "7": Barrel(c, 0.5f, 0.12f, 0.17f, Hex(0x2A2E36)); break;
            default:
                var row = IconTables.Row(Table, id);
                // Returning right after the glyph keeps the hub below from covering it.
                c.Glyph(Initial(IconTables.Text(row, "name"), id), 0.5f, 0.5f, 0.34f, SKColors.White, Hex(0x22262C));
                return;
        }
        // Drawn last so that it hides the barrels' feet at y 0.62. Missiles go without, as the hub
        // would cover their bodies.
        if (id != "6")
            c.Fill(c.Circle(0.5f, 0.62f, 0.2f), Hex(0x5A616C), Hex(0x2A2E36), Hex(0x15171B), 0.02f);
    }

    // A barrel from the mount (0.5, 0.62) towards its muzzle at (x, top), tilted by degrees.
    static void Barrel(IconCanvas c, float x, float top, float width, SKColor color, float degrees = 0f)
    {
        float a = degrees * MathF.PI / 180f;
        float length = 0.62f - top;
        // The tilt only shifts x, and the muzzle stays at top. For x 0.32, top 0.22 and -18
        // degrees, the sine is about -0.31 and length 0.40, so the foot lands near 0.314 and the
        // muzzle near 0.295.
        float mx = x + MathF.Sin(a) * 0.02f;
        // The dark line goes first and is 0.03 wider, leaving a 0.015 outline on each side of the
        // coloured one.
        c.Line(mx, 0.62f, x + MathF.Sin(a) * length * 0.2f, top, Hex(0x15171B), width + 0.03f);
        c.Line(mx, 0.62f, x + MathF.Sin(a) * length * 0.2f, top, color, width);
        c.Line(x + MathF.Sin(a) * length * 0.2f, top + 0.02f, x + MathF.Sin(a) * length * 0.2f, top + 0.06f, Hex(0x8C96A4), width + 0.02f);
    }

    static void Missile(IconCanvas c, float x, float top)
    {
        c.Fill(c.Polygon(x, top, x + 0.06f, top + 0.12f, x + 0.06f, top + 0.5f, x - 0.06f, top + 0.5f, x - 0.06f, top + 0.12f), Hex(0xF0F0F0), Hex(0xA0A0A8), Hex(0x22262C), 0.015f);
        c.Solid(c.Polygon(x, top, x + 0.06f, top + 0.12f, x - 0.06f, top + 0.12f), Hex(0xE04040));
        // Fins reach 0.1 from the centre, so missiles spaced 0.2 apart just touch.
        c.Solid(c.Polygon(x - 0.06f, top + 0.4f, x - 0.1f, top + 0.52f, x - 0.06f, top + 0.5f), Hex(0xE04040));
        c.Solid(c.Polygon(x + 0.06f, top + 0.4f, x + 0.1f, top + 0.52f, x + 0.06f, top + 0.5f), Hex(0xE04040));
    }
}
