using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Content;

/// <summary>
/// "PassivitySprites": the passive-skill icons. Number n (from 1) is the icon that
/// "SkillConfigAsset" names with <c>iconNumber</c> n, the sprite "icon/passive/n" that
/// <see cref="PassiveIconPainter"/> paints.
/// </summary>
public static class PassivitySprites
{
    public static int Count => PassiveIconPainter.Count;

    public static void Register() => Catalogue.RegisterTemplate(TankSkillDescribeConfig.ResourcePath, Build);

    static SceneObject Build()
    {
        var root = new SceneObject(TankSkillDescribeConfig.ResourcePath);
        var holder = root.AddComponent<TankPassivitySprite>();
        for (int i = 1; i <= Count; i++)
            holder.passivitySpritesList.Add(Sprites.Get("icon/passive/" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return root;
    }
}
