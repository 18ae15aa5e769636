using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>"icon/fragment/&lt;rarity name&gt;": three broken plate shards in the rarity's colour of "RarityTypeConfig", with a tank mark.</summary>
public sealed class FragmentIconPainter : IconPainter
{
    public FragmentIconPainter() : base("icon/fragment/") { }

    public override IEnumerable<string> Ids() => IconTables.RarityNames();
    public override bool Knows(string id) => IconTables.RarityColor(id) != null;

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Cross, IconTables.RarityColor(id) ?? Color.White);

    protected override void Paint(IconCanvas c, string id)
    {
        var rarity = Sk(IconTables.RarityColor(id)!.Value);
        var outline = Shade(rarity, -0.65f);
        c.Glow(0.5f, 0.5f, 0.48f, rarity.WithAlpha(90));
        c.Fill(c.Polygon(0.12f, 0.42f, 0.44f, 0.1f, 0.52f, 0.5f, 0.26f, 0.8f), Shade(rarity, 0.45f), Shade(rarity, -0.2f), outline, 0.03f);
        c.Fill(c.Polygon(0.54f, 0.12f, 0.88f, 0.34f, 0.74f, 0.62f, 0.58f, 0.46f), Shade(rarity, 0.3f), Shade(rarity, -0.3f), outline, 0.03f);
        c.Fill(c.Polygon(0.36f, 0.86f, 0.58f, 0.56f, 0.86f, 0.7f, 0.64f, 0.92f), Shade(rarity, 0.2f), Shade(rarity, -0.4f), outline, 0.03f);
        // A small tank on the largest shard says whose pieces these are.
        TankIconPainter.TopDownTank(c, Shade(rarity, 0.6f), 0.32f, 0.47f, 0.38f);
    }
}
