using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/passive/1" to "6", the passive-skill icons of "PassivitySprites": small discs with a picture
/// of what the skill raises (damage, speed, hit points, critical hits, armour, energy).
/// </summary>
public sealed class PassiveIconPainter : IconPainter
{
    public const int Count = 6;

    public PassiveIconPainter() : base("icon/passive/") { }

    [StaticCache("a fixed table of the painter, never written")]
    static readonly (uint Color, Func<string, int, Sprite> Flat)[] looks =
    {
        (0xFF5A40, SpriteFactory.Star),       // 1 damage
        (0x4CD6FF, SpriteFactory.ArrowRight), // 2 speed
        (0x5AE06A, SpriteFactory.Plus),       // 3 hit points and repair
        (0xFF9A26, SpriteFactory.Cross),      // 4 critical hits
        (0x5A8CFF, SpriteFactory.Disc),       // 5 armour and shields
        (0xFFE040, SpriteFactory.Glow),       // 6 energy and the ult
    };

    public override IEnumerable<string> Ids()
    {
        for (int i = 1; i <= Count; i++) yield return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override bool Knows(string id) => id.Length == 1 && id[0] >= '1' && id[0] <= '0' + Count;

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id)
    {
        var look = looks[id[0] - '1'];
        return (look.Flat, ToColor(Hex(look.Color)));
    }

    protected override void Paint(IconCanvas c, string id)
    {
        var color = Hex(looks[id[0] - '1'].Color);
        c.Fill(c.Circle(0.5f, 0.5f, 0.44f), Hex(0x3A4250), Hex(0x181C24), Shade(color, -0.1f), 0.05f);
        switch (id[0])
        {
            case '1': IconMotifs.Burst(c, 0.5f, 0.5f, 0.3f, color); break;
            case '2': IconMotifs.Chevrons(c, 0.5f, 0.5f, 0.3f, color); break;
            case '3': IconMotifs.Plus(c, 0.5f, 0.5f, 0.27f, color); break;
            case '4': IconMotifs.Crosshair(c, 0.5f, 0.5f, 0.3f, color); break;
            case '5': IconMotifs.Shield(c, 0.5f, 0.5f, 0.28f, color); break;
            default: IconMotifs.Bolt(c, 0.5f, 0.5f, 0.3f, color); break;
        }
        c.Shine(c.Circle(0.5f, 0.5f, 0.44f), 50);
    }
}
