using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Content;

/// <summary>
/// "PassivitySprites": the passive-skill icons, drawn in code. Number n (from 1) is the icon that
/// "SkillConfigAsset" names with <c>iconNumber</c> n.
/// </summary>
public static class PassivitySprites
{
    // Shape and colour of each icon, in number order.
    [StaticCache("a fixed table, never written")]
    static readonly (Func<string, int, Sprite> Shape, Color Tint)[] icons =
    {
        (SpriteFactory.Star, new Color(1f, 0.35f, 0.25f)),   // 1 damage
        (SpriteFactory.ArrowRight, new Color(0.3f, 0.85f, 1f)), // 2 speed
        (SpriteFactory.Plus, new Color(0.35f, 0.9f, 0.4f)),  // 3 hit points and repair
        (SpriteFactory.Cross, new Color(1f, 0.6f, 0.15f)),   // 4 critical hits
        (SpriteFactory.Disc, new Color(0.35f, 0.55f, 1f)),   // 5 armour and shields
        (SpriteFactory.Glow, new Color(1f, 0.9f, 0.3f)),     // 6 energy and the ult
    };

    public static int Count => icons.Length;

    public static void Register() => Catalogue.RegisterTemplate(TankSkillDescribeConfig.ResourcePath, Build);

    static SceneObject Build()
    {
        var root = new SceneObject(TankSkillDescribeConfig.ResourcePath);
        var holder = root.AddComponent<TankPassivitySprite>();
        for (int i = 0; i < icons.Length; i++)
        {
            var shape = icons[i].Shape("icon/passive/" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64);
            holder.passivitySpritesList.Add(Tinted(shape, icons[i].Tint));
        }
        return root;
    }

    // The factory draws white shapes; the icon keeps the shape's coverage in its own colour.
    static Sprite Tinted(Sprite white, Color tint)
    {
        var px = (byte[])white.Pixels.Clone();
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(px[i] * tint.R);
            px[i + 1] = (byte)(px[i + 1] * tint.G);
            px[i + 2] = (byte)(px[i + 2] * tint.B);
        }
        return new Sprite(white.Name, white.Width, white.Height, px);
    }
}
