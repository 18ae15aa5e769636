using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/ability/&lt;id&gt;": a hexagon in the colour of the ability's kind with the first character
/// of its name, read from "AbilityDB" when it paints; without a row, a steel hexagon with the id.
/// </summary>
public sealed class AbilityIconPainter : IconPainter
{
    public AbilityIconPainter() : base("icon/ability/") { }

    public override IEnumerable<string> Ids()
    {
        var ids = IconTables.Ids("AbilityDB");
        if (ids.Count > 0) return ids;
        // The abilities of the shipped id table, until the registry is filled.
        var known = new List<string>();
        for (int i = 1; i <= 12; i++) known.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return known;
    }

    public override bool Knows(string id) => IsNumber(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Hexagon, ToColor(KindColor(Find(id))));

    protected override void Paint(IconCanvas c, string id)
    {
        var ability = Find(id);
        var color = KindColor(ability);
        c.Fill(c.RegularPolygon(0.5f, 0.5f, 0.46f, 6, -90f), Shade(color, 0.3f), Shade(color, -0.4f), Shade(color, -0.7f), 0.03f);
        c.Fill(c.RegularPolygon(0.5f, 0.5f, 0.36f, 6, -90f), Hex(0x2C323D), Hex(0x14171C));
        c.Glyph(Initial(ability?.name, id), 0.5f, 0.5f, ability == null ? 0.3f : 0.4f, Shade(color, 0.55f), Hex(0x0A0C10));
        c.Shine(c.RegularPolygon(0.5f, 0.5f, 0.46f, 6, -90f), 60);
    }

    static Ability? Find(string id)
    {
        if (IconTables.Load<AbilityDB>("AbilityDB") is not { } db || !int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return null;
        foreach (var list in new IEnumerable<Ability>[] { db.abilityList, db.abilityAttacks, db.abilityShoots, db.abilityMovements, db.abilityApplyEffects })
            foreach (var a in list)
                if (a != null && a.ID == n) return a;
        return null;
    }

    static SKColor KindColor(Ability? ability) => ability switch
    {
        null => Hex(0x8A93A3),
        AbilityShoot => Hex(0xE0703A),
        AbilityAttack => Hex(0xE04848),
        AbilityMovement => Hex(0x3AC0E0),
        AbilityApplyEffect => Hex(0x5AC46A),
        _ => Hex(0x6C8EEF),
    };
}
