/*
 * Paints a tank's portrait and its skill badges from one id, "<tank>" or "<tank>/<skill>", split
 * at the first slash. Knows checks both halves, and Paint and Flat then look the tank up again
 * with Find, whose position in the catalogue picks the body colour. Paint relies on Knows having
 * accepted the id, as Produce ensures. Moving a tank within the catalogue therefore changes its
 * colour and that of the tanks it shifts.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/tank/&lt;id&gt;": a top-down tank in the tank's colour inside a square frame of its rarity;
/// "/attack1" to "/attack3" and "/ult": round skill badges in the tank's colour (one, three and a
/// burst of shots; a gold star for the ULT).
/// </summary>
public sealed class TankIconPainter : IconPainter
{
    public TankIconPainter() : base("icon/tank/") { }

    /// <summary>
    /// These names are both the listed ids and the accepted suffixes. A name added here also needs
    /// its own case in SkillBadge, or it is drawn as the star of the default case.
    /// </summary>
    [StaticCache("a fixed table of the painter, never written")]
    static readonly string[] skills = { "attack1", "attack2", "attack3", "ult" };

    // One body colour per place in the catalogue.
    [StaticCache("a fixed table of the painter, never written")]
    static readonly uint[] palette = { 0x5FA34A, 0xC9A227, 0xE0542E, 0x4FB3E8, 0x8D7B68, 0x9B59D0, 0x2E8FA8, 0x3FC48C, 0xD04A8C, 0x7A8B99 };

    public override IEnumerable<string> Ids()
    {
        foreach (var tank in Tanks())
        {
            yield return tank.id;
            foreach (var s in skills) yield return tank.id + "/" + s;
        }
    }

    public override bool Knows(string id)
    {
        // "x/ult" splits into "x" and "ult"; "x/" leaves an empty skill and "x/ult/y" leaves
        // "ult/y", and both are refused.
        int slash = id.IndexOf('/');
        string tank = slash < 0 ? id : id[..slash];
        if (slash >= 0 && Array.IndexOf(skills, id[(slash + 1)..]) < 0) return false;
        return Find(tank, out _) != null;
    }

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id)
    {
        int slash = id.IndexOf('/');
        var tank = Find(slash < 0 ? id : id[..slash], out int place);
        // Find gives -1 for an unknown tank, and -1 % 10 is still -1 in C#, so the place is raised
        // to 0 before it indexes the palette.
        var body = ToColor(Hex(palette[Math.Max(0, place) % palette.Length]));
        if (slash < 0) return (SpriteFactory.Disc, body);
        return (id.EndsWith("/ult", StringComparison.Ordinal) ? SpriteFactory.Star : SpriteFactory.Plus, tank == null ? Color.White : body);
    }

    protected override void Paint(IconCanvas c, string id)
    {
        int slash = id.IndexOf('/');
        var tank = Find(slash < 0 ? id : id[..slash], out int place)!;
        // The palette repeats after its ten colours: the tank at place 11 gets the colour of place
        // 1.
        var body = Hex(palette[place % palette.Length]);
        if (slash < 0)
        {
            RarityFrame(c, Rarity(tank));
            TopDownTank(c, body);
            return;
        }
        SkillBadge(c, body, id[(slash + 1)..]);
    }

    /// <summary>A rounded square: dark inside, the rarity's colour as its rim.</summary>
    internal static void RarityFrame(IconCanvas c, SKColor rarity)
    {
        c.Fill(c.RoundRect(0.04f, 0.04f, 0.92f, 0.92f, 0.14f), Shade(rarity, 0.25f), Shade(rarity, -0.35f));
        c.Fill(c.RoundRect(0.1f, 0.1f, 0.8f, 0.8f, 0.1f), Hex(0x3A4250), Hex(0x1C2028));
        c.Shine(c.RoundRect(0.04f, 0.04f, 0.92f, 0.92f, 0.14f), 60);
    }

    /// <summary>
    /// Offsets and sizes scale about the centre, but outline widths do not. The default centre lies
    /// below the middle because the barrel reaches 0.46 upwards, to y = 0.09, while the treads end
    /// 0.3 below, at 0.85.
    /// </summary>
    internal static void TopDownTank(IconCanvas c, SKColor body, float cx = 0.5f, float cy = 0.55f, float scale = 1f)
    {
        float S(float v) => v * scale;
        var dark = Shade(body, -0.55f);
        // Treads, hull, turret and the barrel pointing up.
        c.Fill(c.RoundRect(cx - S(0.3f), cy - S(0.28f), S(0.13f), S(0.58f), S(0.04f)), Hex(0x2A2A2A), Hex(0x111111), dark, 0.015f);
        c.Fill(c.RoundRect(cx + S(0.17f), cy - S(0.28f), S(0.13f), S(0.58f), S(0.04f)), Hex(0x2A2A2A), Hex(0x111111), dark, 0.015f);
        // At scale 1 the links lie at -0.24, -0.15, -0.06, 0.03, 0.12 and 0.21 from cy, six on
        // each tread.
        for (float y = cy - S(0.24f); y < cy + S(0.28f); y += S(0.09f))
        {
            c.Line(cx - S(0.28f), y, cx - S(0.19f), y, Hex(0x555555), 0.012f);
            c.Line(cx + S(0.19f), y, cx + S(0.28f), y, Hex(0x555555), 0.012f);
        }
        c.Fill(c.RoundRect(cx - S(0.19f), cy - S(0.22f), S(0.38f), S(0.48f), S(0.06f)), Shade(body, 0.2f), Shade(body, -0.2f), dark, 0.02f);
        // The barrel ends at cy - 0.06, inside the turret's radius of 0.13, so the turret drawn
        // next hides its lower end.
        c.Fill(c.RoundRect(cx - S(0.035f), cy - S(0.46f), S(0.07f), S(0.4f), S(0.02f)), Shade(body, 0.1f), Shade(body, -0.3f), dark, 0.015f);
        c.Fill(c.Circle(cx, cy, S(0.13f)), Shade(body, 0.35f), Shade(body, -0.1f), dark, 0.02f);
        c.Shine(c.RoundRect(cx - S(0.19f), cy - S(0.22f), S(0.38f), S(0.48f), S(0.06f)), 50);
    }

    static void SkillBadge(IconCanvas c, SKColor body, string skill)
    {
        bool ult = skill == "ult";
        var rim = ult ? Hex(0xFFD54A) : Shade(body, -0.3f);
        // The smaller disc drawn over this one leaves a rim 0.07 wide.
        c.Fill(c.Circle(0.5f, 0.5f, 0.45f), Shade(rim, 0.3f), Shade(rim, -0.3f));
        c.Fill(c.Circle(0.5f, 0.5f, 0.38f), Shade(body, 0.15f), Shade(body, -0.45f));
        var shot = Hex(0xFFF4D0);
        switch (skill)
        {
            case "attack1":
                Bullet(c, 0.5f, 0.5f, 0f, shot);
                break;
            case "attack2":
                Bullet(c, 0.34f, 0.56f, -22f, shot);
                Bullet(c, 0.5f, 0.5f, 0f, shot);
                Bullet(c, 0.66f, 0.56f, 22f, shot);
                break;
            case "attack3":
                c.Fill(c.Star(0.5f, 0.5f, 0.3f, 0.14f, 8), Hex(0xFFF0A0), Hex(0xFF7A1A), Hex(0x7A2A00), 0.02f);
                break;
            // Knows lets through just the four names in skills, so this case is the ult.
            default:
                c.Glow(0.5f, 0.5f, 0.36f, Hex(0xFFE680).WithAlpha(180));
                c.Fill(c.Star(0.5f, 0.52f, 0.3f, 0.13f, 5), Hex(0xFFFBE0), Hex(0xFFB300), Hex(0x7A4A00), 0.025f);
                break;
        }
        c.Shine(c.Circle(0.5f, 0.5f, 0.45f), 60);
    }

    static void Bullet(IconCanvas c, float cx, float cy, float degrees, SKColor color)
    {
        float a = degrees * MathF.PI / 180f;
        // Zero degrees points up and positive angles lean right: 22 gives dx = 0.37 and dy =
        // -0.93. The shot extends 0.16 behind its centre and 0.1 ahead.
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        c.Line(cx - dx * 0.16f, cy - dy * 0.16f, cx + dx * 0.1f, cy + dy * 0.1f, Shade(color, -0.6f), 0.11f);
        c.Line(cx - dx * 0.16f, cy - dy * 0.16f, cx + dx * 0.1f, cy + dy * 0.1f, color, 0.07f);
    }

    /// <summary>
    /// The rarity's name comes from rarityType or, when that is empty, from the text of tankTrait;
    /// a name without a colour in the rarity table gives grey.
    /// </summary>
    static SKColor Rarity(TankConfigItem tank)
    {
        string name = tank.rarityType.Length > 0 ? tank.rarityType : tank.tankTrait.ToString();
        return IconTables.RarityColor(name) is { } c ? Sk(c) : Hex(0x9E9E9E);
    }

    /// <summary>
    /// Without a readable table the list is empty, so Knows refuses each id and no tank icon is
    /// produced.
    /// </summary>
    static List<TankConfigItem> Tanks() => IconTables.Load<TankConfig>("TankConfigAsset")?.itemList ?? new List<TankConfigItem>();

    static TankConfigItem? Find(string id, out int place)
    {
        var tanks = Tanks();
        // The out parameter is the loop counter, so on a match it already holds the index; the
        // first of two equal ids wins.
        for (place = 0; place < tanks.Count; place++)
            if (string.Equals(tanks[place].id, id, StringComparison.Ordinal)) return tanks[place];
        place = -1;
        return null;
    }
}
