using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>
/// "icon/unlock/&lt;type&gt;" (an <see cref="UnlockType"/> name): a teal badge with the first character
/// of the feature's name from "UnlockConfigAsset", drawn on "icon/unlock_bg" in the notice.
/// </summary>
public sealed class UnlockIconPainter : IconPainter
{
    public UnlockIconPainter() : base("icon/unlock/") { }

    public override IEnumerable<string> Ids() => Enum.GetNames<UnlockType>();
    public override bool Knows(string id) => Enum.TryParse<UnlockType>(id, false, out _) && !IsNumber(id);

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.RoundedSquare, Color.FromBytes(0x2C, 0xC4, 0xB0));

    protected override void Paint(IconCanvas c, string id)
    {
        var teal = Hex(0x2CC4B0);
        c.Fill(c.RoundRect(0.1f, 0.1f, 0.8f, 0.8f, 0.2f), Shade(teal, 0.3f), Shade(teal, -0.45f), Shade(teal, -0.7f), 0.035f);
        c.Glyph(Initial(DisplayName(id), id), 0.5f, 0.5f, 0.44f, SKColors.White, Shade(teal, -0.75f));
        c.Shine(c.RoundRect(0.1f, 0.1f, 0.8f, 0.8f, 0.2f), 80);
    }

    static string? DisplayName(string id)
    {
        if (IconTables.Load<UnlockConfig>("UnlockConfigAsset") is { } config && Enum.TryParse<UnlockType>(id, out var type))
            foreach (var item in config.itemList)
                if (item.type == type && item.displayName.Length > 0) return item.displayName;
        return id switch
        {
            // Kinds without a row of their own yet.
            nameof(UnlockType.MoreGames) => "更多模式",
            nameof(UnlockType.Items) => "道具",
            _ => null,
        };
    }
}
