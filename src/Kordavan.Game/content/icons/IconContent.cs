using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Content;

/// <summary>
/// The icon families, each a painter registered as the sprite producer of its key prefix (see
/// content/IDS.md). A new family adds its painter here and touches no other family.
/// </summary>
public static class IconContent
{
    [StaticCache("the painter list, built once from code and the same for every run")]
    static IconPainter[]? painters;

    /// <summary>The painters in registration order, the order of the icon sheet.</summary>
    public static IReadOnlyList<IconPainter> Painters => painters ??= new IconPainter[]
    {
        new AwardIconPainter(),
        new TankIconPainter(),
        new FragmentIconPainter(),
        new ChipIconPainter(),
        new CardIconPainter(),
        new PerkIconPainter(),
        new AbilityIconPainter(),
        new EffectIconPainter(),
        new PassiveIconPainter(),
        new UnlockIconPainter(),
        new UnlockBackgroundPainter(),
        new WeaponIconPainter(),
        new ChestIconPainter(),
        new StageIconPainter(),
        new TrainingIconPainter(),
        // Last and shortest: "icon/<enemy key>" takes what no other family's prefix does.
        new EnemyIconPainter(),
    };

    public static void Register()
    {
        foreach (var p in Painters) p.Register();
    }

    /// <summary>Every icon key the families know, family by family.</summary>
    public static List<string> AllKeys() => Sprites.ProducedKeys();
}
