/*
 * Paints a single picture rather than a family: its prefix is the whole key, so the only id is the
 * empty string. Translucent rays and a thin ring are laid over a soft glow.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using SkiaSharp;
using static Kordavan.Game.Content.IconCanvas;

namespace Kordavan.Game.Content;

/// <summary>"icon/unlock_bg": the golden sunburst behind a feature's icon in the unlock notice.</summary>
public sealed class UnlockBackgroundPainter : IconPainter
{
    public const string Key = "icon/unlock_bg";

    public UnlockBackgroundPainter() : base(Key) { }

    public override IEnumerable<string> Ids() { yield return ""; }
    /// <summary>
    /// A longer key that merely starts with the prefix leaves a non-empty id and is refused.
    /// </summary>
    public override bool Knows(string id) => id.Length == 0;

    protected override (Func<string, int, Sprite> Shape, Color Tint) Flat(string id) => (SpriteFactory.Glow, Color.FromBytes(0xFF, 0xD5, 0x4A));

    protected override void Paint(IconCanvas c, string id)
    {
        c.Glow(0.5f, 0.5f, 0.5f, Hex(0xFFE680).WithAlpha(230));
        for (int i = 0; i < 12; i++)
        {
            // Each ray covers 12 of every 30 degrees, so i = 1 spans 30 to 42 and an 18 degree gap
            // follows.
            float a0 = (i * 30f) * MathF.PI / 180f, a1 = (i * 30f + 12f) * MathF.PI / 180f;
            c.Solid(c.Polygon(0.5f, 0.5f, 0.5f + MathF.Cos(a0) * 0.5f, 0.5f + MathF.Sin(a0) * 0.5f, 0.5f + MathF.Cos(a1) * 0.5f, 0.5f + MathF.Sin(a1) * 0.5f),
                Hex(0xFFF4C0).WithAlpha(150));
        }
        c.Stroke(c.Circle(0.5f, 0.5f, 0.3f), Hex(0xFFFFFF).WithAlpha(160), 0.02f);
    }
}
