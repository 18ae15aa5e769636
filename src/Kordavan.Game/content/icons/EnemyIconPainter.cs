/*
 * Draws the icons of enemies, whose ids are unit keys gathered from three tables plus the fixed
 * barrel. Knows accepts just the ids that Ids lists, and IsBoss decides both the flat shape and
 * the painted frame. Paint lays down the octagon, picks a figure from the key and puts the sheen
 * on top. The tank figures come from TankIconPainter; the others are drawn here.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/&lt;enemy key&gt;": the enemies of "UnitAIDB" and "UnitBossDB" (the boss's is also the icon
/// "BossConfig" names) and the barrel, each a red octagon with the unit seen from above; the boss's
/// octagon has a gold rim and a crown.
/// </summary>
public sealed class EnemyIconPainter : IconPainter
{
    const string Barrel = "barrel";

    public EnemyIconPainter() : base("icon/") { }

    /// <summary>
    /// A table that does not load is skipped, so the list holds at least the barrel. A boss named
    /// by both UnitBossDB and BossConfig is listed once, and a config entry with an empty prefab is
    /// left out.
    /// </summary>
    public override IEnumerable<string> Ids()
    {
        var ids = new List<string>();
        if (IconTables.Load<UnitAIDB>("UnitAIDB") is { } normal) ids.AddRange(normal.unitKeys);
        if (IconTables.Load<UnitBossDB>("UnitBossDB") is { } bosses)
            foreach (var key in bosses.unitKeys) if (!ids.Contains(key)) ids.Add(key);
        if (IconTables.Load<BossConfig>("BossConfig") is { } config)
            foreach (var boss in config.bossList) if (boss.bossPrefab.Length > 0 && !ids.Contains(boss.bossPrefab)) ids.Add(boss.bossPrefab);
        ids.Add(Barrel);
        return ids;
    }

    /// <summary>
    /// The bare "icon/" prefix also begins the keys of the other painters, such as "icon/card/3",
    /// so an id with a slash is refused before the tables are read. The cast relies on Ids
    /// returning a List; turning Ids into an iterator would make it throw.
    /// </summary>
    public override bool Knows(string id) => id.IndexOf('/') < 0 && ((List<string>)Ids()).Contains(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) =>
        (IsBoss(id) ? SpriteFactory.Star : SpriteFactory.Hexagon, Color.FromBytes(0xD8, 0x35, 0x35));

    protected override void Paint(IconCanvas c, string id)
    {
        bool boss = IsBoss(id);
        var red = Hex(0xD83535);
        // Starting at 22.5 degrees gives the octagon a flat top. The dark one inside, 0.41 against
        // 0.49, leaves the rim.
        c.Fill(c.RegularPolygon(0.5f, 0.5f, 0.49f, 8, 22.5f), boss ? Hex(0xFFE27A) : Shade(red, 0.3f), boss ? Hex(0xB07800) : Shade(red, -0.45f));
        c.Fill(c.RegularPolygon(0.5f, 0.5f, 0.41f, 8, 22.5f), Hex(0x40262A), Hex(0x1A0E10));
        var body = Hex(0xC8453A);
        if (boss)
        {
            TankIconPainter.TopDownTank(c, Hex(0x8A1E1E), 0.5f, 0.56f, 0.95f);
            c.Fill(c.Polygon(0.34f, 0.3f, 0.34f, 0.16f, 0.42f, 0.23f, 0.5f, 0.12f, 0.58f, 0.23f, 0.66f, 0.16f, 0.66f, 0.3f), Hex(0xFFF0A0), Hex(0xE0A000), Hex(0x6A4000), 0.015f);
        }
        else if (id == Barrel) DrawBarrel(c);
        else if (id.Contains("melee", StringComparison.Ordinal)) Rammer(c, body);
        else if (id.Contains("turret", StringComparison.Ordinal)) Turret(c, body);
        else TankIconPainter.TopDownTank(c, body, 0.5f, 0.55f, 0.8f);
        c.Shine(c.RegularPolygon(0.5f, 0.5f, 0.49f, 8, 22.5f), 45);
    }

    /// <summary>
    /// Once UnitBossDB is loaded, it alone decides; the "boss" name prefix counts just without it.
    /// </summary>
    static bool IsBoss(string id) => IconTables.Load<UnitBossDB>("UnitBossDB") is { } bosses ? bosses.unitKeys.Contains(id) : id.StartsWith("boss", StringComparison.Ordinal);

    static void Rammer(IconCanvas c, SKColor body)
    {
        var dark = Shade(body, -0.6f);
        c.Fill(c.RoundRect(0.26f, 0.36f, 0.1f, 0.42f, 0.03f), Hex(0x2A2A2A), Hex(0x111111));
        c.Fill(c.RoundRect(0.64f, 0.36f, 0.1f, 0.42f, 0.03f), Hex(0x2A2A2A), Hex(0x111111));
        c.Fill(c.Polygon(0.5f, 0.2f, 0.68f, 0.42f, 0.64f, 0.76f, 0.36f, 0.76f, 0.32f, 0.42f), Shade(body, 0.25f), Shade(body, -0.3f), dark, 0.02f);
        for (int i = 0; i < 3; i++)
        {
            // The spikes stand at x 0.38, 0.5 and 0.62; the middle tip reaches y 0.16 and the
            // outer ones 0.24.
            float x = 0.38f + i * 0.12f;
            c.Fill(c.Polygon(x - 0.04f, 0.36f, x, 0.2f + (i == 1 ? -0.04f : 0.04f), x + 0.04f, 0.36f), Hex(0xE8E8E8), Hex(0x8A8A8A), dark, 0.01f);
        }
    }

    static void Turret(IconCanvas c, SKColor body)
    {
        var dark = Shade(body, -0.6f);
        c.Fill(c.RegularPolygon(0.5f, 0.56f, 0.25f, 6, 0f), Hex(0x6A6F78), Hex(0x33363C), Hex(0x1A1C20), 0.02f);
        c.Fill(c.RoundRect(0.46f, 0.18f, 0.08f, 0.34f, 0.02f), Shade(body, 0.1f), Shade(body, -0.3f), dark, 0.015f);
        // Painted after the gun so that the dome, whose top is at 0.42, covers the gun's rear end
        // at 0.52.
        c.Fill(c.Circle(0.5f, 0.56f, 0.14f), Shade(body, 0.3f), Shade(body, -0.2f), dark, 0.02f);
    }

    static void DrawBarrel(IconCanvas c)
    {
        c.Fill(c.Circle(0.5f, 0.52f, 0.26f), Hex(0xE05A2A), Hex(0x8A2A10), Hex(0x3A1000), 0.025f);
        c.Stroke(c.Circle(0.5f, 0.52f, 0.18f), Hex(0x5A1A08), 0.025f);
        // The triangle's corners lie at most 0.14 from the centre, inside the ring of radius 0.18.
        c.Fill(c.Polygon(0.5f, 0.38f, 0.62f, 0.6f, 0.38f, 0.6f), Hex(0xFFD21A), Hex(0xFFB000), Hex(0x3A2A00), 0.015f);
    }
}
