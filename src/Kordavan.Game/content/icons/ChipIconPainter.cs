/*
 * Draws a chip icon whose colour and letter come from the chip's row in the table, read anew at
 * each paint. Nothing here requires a row: Ids falls back to a fixed list, Grade to a colour made
 * from the id, and the letter to the id's number.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/chip/&lt;chip id&gt;": a circuit chip with pins, coloured by the chip's grade, with the first
/// character of its name from "ChipConfigAsset" (the id's number without a row).
/// </summary>
public sealed class ChipIconPainter : IconPainter
{
    const string Table = "ChipConfigAsset";

    public ChipIconPainter() : base("icon/chip/") { }

    // Grade 0 to 5, the rarity colours and then red.
    [StaticCache("a fixed table of the painter, never written")]
    static readonly uint[] grades = { 0x9E9E9E, 0x4CAF50, 0x3D8BFF, 0xA64DFF, 0xFF8C1A, 0xE53935 };

    public override IEnumerable<string> Ids()
    {
        var ids = IconTables.Ids(Table);
        if (ids.Count > 0) return ids;
        // The chips the shipped ids name, until the table ships.
        var known = new List<string>();
        for (int i = 1; i <= 10; i++) known.Add("chip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return known;
    }

    /// <summary>
    /// An id needs no row to be accepted, because Grade and Paint both cope without one.
    /// </summary>
    public override bool Knows(string id) => id.Length > 0 && id.IndexOf('/') < 0;

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Plus, ToColor(Grade(id)));

    protected override void Paint(IconCanvas c, string id)
    {
        var color = Grade(id);
        var row = IconTables.Row(Table, id);
        var pin = Hex(0xD9C27A);
        // Each line crosses the whole icon from 0.08 to 0.92, and the body painted afterwards
        // hides the middle from 0.18 to 0.82. Four lines each way thus leave four pins, 0.1 long,
        // on every side.
        for (int i = 0; i < 4; i++)
        {
            float t = 0.3f + i * 0.135f;
            c.Line(t, 0.08f, t, 0.92f, Shade(pin, -0.5f), 0.07f);
            c.Line(t, 0.08f, t, 0.92f, pin, 0.045f);
            c.Line(0.08f, t, 0.92f, t, Shade(pin, -0.5f), 0.07f);
            c.Line(0.08f, t, 0.92f, t, pin, 0.045f);
        }
        c.Fill(c.RoundRect(0.18f, 0.18f, 0.64f, 0.64f, 0.08f), Hex(0x3A3F48), Hex(0x15181D), Shade(color, -0.2f), 0.035f);
        c.Fill(c.RoundRect(0.27f, 0.27f, 0.46f, 0.46f, 0.05f), Shade(color, 0.2f), Shade(color, -0.35f));
        c.Glyph(Initial(IconTables.Text(row, "displayName", "name"), Number(id)), 0.5f, 0.5f, 0.3f, SKColors.White, Shade(color, -0.7f));
        c.Shine(c.RoundRect(0.18f, 0.18f, 0.64f, 0.64f, 0.08f), 50);
    }

    static SKColor Grade(string id)
    {
        string? text = IconTables.Text(IconTables.Row(Table, id), "grade");
        // Text that is no number counts as grade 0, and the clamp below keeps others inside the
        // table: "9" gives index 5 and "-1" gives 0. With no grade text at all, the colour comes
        // from the id instead.
        int grade = int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int g) ? g : 0;
        if (text == null) return Hue(id);
        return Hex(grades[Math.Clamp(grade, 0, grades.Length - 1)]);
    }

    /// <summary>
    /// Takes the digits at the end of the id, so "chip10" gives "10"; an id that ends in no digit
    /// is returned whole.
    /// </summary>
    static string Number(string id)
    {
        int i = id.Length;
        while (i > 0 && char.IsDigit(id[i - 1])) i--;
        return i < id.Length ? id[i..] : id;
    }
}
