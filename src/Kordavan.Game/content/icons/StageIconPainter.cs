/*
 * Paints a stage's icon as a flag on a round plate with the id itself written on it. The table
 * only supplies the ids for the icon sheet; painting works from the id alone, so a number absent
 * from the table still gets an icon.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>"icon/stage/&lt;ID&gt;": the entries of "StageUnitAiDB" (the tutorial, the chapters) as a flag with the level's number.</summary>
public sealed class StageIconPainter : IconPainter
{
    public StageIconPainter() : base("icon/stage/") { }

    public override IEnumerable<string> Ids()
    {
        var ids = new List<string>();
        if (IconTables.Load<StageUnitAiDB>("StageUnitAiDB") is { } db)
            foreach (var entry in db.stageDataList) ids.Add(entry.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ids;
    }

    /// <summary>
    /// Plain digits that fit an int pass; a sign, a space or an empty id is refused.
    /// </summary>
    public override bool Knows(string id) => IsNumber(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.ArrowRight, Color.FromBytes(0x3D, 0xB8, 0x5A));

    protected override void Paint(IconCanvas c, string id)
    {
        // The comparison is on text, so exactly "0" turns gold and other ids stay green.
        var green = id == "0" ? Hex(0xF0B030) : Hex(0x3DB85A);
        c.Fill(c.Circle(0.5f, 0.5f, 0.46f), Hex(0x4A5262), Hex(0x232833), Shade(green, -0.2f), 0.035f);
        c.Line(0.32f, 0.2f, 0.32f, 0.82f, Hex(0xE0E0E0), 0.05f);
        c.Fill(c.Polygon(0.34f, 0.2f, 0.76f, 0.32f, 0.34f, 0.46f), Shade(green, 0.3f), Shade(green, -0.3f), Shade(green, -0.7f), 0.02f);
        c.Glyph(id, 0.6f, 0.66f, 0.28f, SKColors.White, Hex(0x101318));
    }
}
