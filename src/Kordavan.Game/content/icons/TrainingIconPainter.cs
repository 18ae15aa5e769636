using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/training/&lt;id&gt;": a crosshair on a round plate with the first character of the training
/// skill's name, read from "TrainingSkillConfigAsset" when it paints; without a row, the id.
/// </summary>
public sealed class TrainingIconPainter : IconPainter
{
    const string Table = "TrainingSkillConfigAsset";

    public TrainingIconPainter() : base("icon/training/") { }

    public override IEnumerable<string> Ids() => IconTables.Ids(Table);

    public override string? SampleId => "TrainingSkill2";

    public override bool Knows(string id) => id.Length > 0 && !id.Contains("..", StringComparison.Ordinal);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Disc, ToColor(Hue(id)));

    protected override void Paint(IconCanvas c, string id)
    {
        var row = IconTables.Row(Table, id);
        var color = Hue(id, 0.6f, 0.85f);
        c.Fill(c.Circle(0.5f, 0.5f, 0.46f), Shade(color, 0.3f), Shade(color, -0.45f), Shade(color, -0.7f), 0.03f);
        IconMotifs.Crosshair(c, 0.5f, 0.5f, 0.38f, Shade(color, 0.5f));
        string? name = IconTables.Text(row, "skillName");
        c.Glyph(Initial(name, id), 0.5f, 0.5f, name == null ? 0.26f : 0.36f, SKColors.White, Shade(color, -0.75f));
    }
}
