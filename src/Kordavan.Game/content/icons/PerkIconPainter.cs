using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/perk/&lt;key&gt;": a heraldic shield with the first character of the perk's name, read from
/// its file "perks/&lt;key&gt;" when it paints; without the file, the key's first letters.
/// </summary>
public sealed class PerkIconPainter : IconPainter
{
    const string Folder = "perks/";

    public PerkIconPainter() : base("icon/perk/") { }

    public override IEnumerable<string> Ids()
    {
        foreach (var name in ConfigAssets.Names)
            if (name.StartsWith(Folder, StringComparison.Ordinal)) yield return name[Folder.Length..];
    }

    // No perk file ships yet; the sheet still shows what one looks like.
    public override string? SampleId => "talent";

    public override bool Knows(string id) => id.Length > 0 && !id.Contains("..", StringComparison.Ordinal);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Star, ToColor(Hue(id)));

    protected override void Paint(IconCanvas c, string id)
    {
        var perk = IconTables.Load(Folder + id);
        var color = Hue(id, 0.55f, 0.8f);
        IconMotifs.Shield(c, 0.5f, 0.5f, 0.44f, color);
        string? name = IconTables.Text(perk, "name", "perkName", "displayName", "description");
        c.Glyph(Initial(name, id), 0.5f, 0.46f, name == null ? 0.28f : 0.4f, SKColors.White, Shade(color, -0.7f));
    }
}
