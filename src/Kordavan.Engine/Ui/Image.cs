using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>A sprite drawn in the element's rectangle, tinted by <see cref="Graphic.Color"/>: simple, sliced or filled.</summary>
public sealed class Image : Graphic
{
    Sprite? sprite;
    float fillAmount = 1f;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    [RuntimeState] bool warnedFill;

    /// <summary>Null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>
    /// Sets the sprite by its key (a registered name or a key a producer paints, such as "icon/award/0");
    /// an unknown key draws a magenta box, null or "" draws nothing.
    /// </summary>
    public string? SpriteName
    {
        get => sprite is { IsBlank: false } s ? s.Name : null;
        set => sprite = Sprites.Get(value);
    }

    /// <summary>In [0, 1]; NaN or infinity count as 0 and are reported once.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = UiMath.Clamp01Checked(value, this, ref warnedFill, "FillAmount");
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || Rect is not { } rect) return;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = sprite.Size;
    }

    internal override void Draw(UiDrawContext ctx, float alpha)
    {
        var c = Shown(alpha);
        if (c.A <= 0f || !ctx.Place(Rect!, out var dest, out float ppu, out float rotation)) return;
        var s = sprite ?? Sprites.Get(Sprites.White);
        if (s.IsBlank) return;
        if (s.IsMissing)
        {
            ctx.Renderer.DrawSprite(s, dest, new Color(1f, 0f, 1f, alpha), 0f);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced when s.HasBorder:
                ctx.Renderer.DrawSlicedSprite(s, dest, c, ppu / s.PixelsPerUnit);
                break;
            case ImageType.Filled:
                if (fillAmount <= 0f) return;
                ctx.Renderer.DrawFilledSprite(s, dest, c, new ImageFill(FillMethod, FillOrigin, FillClockwise, fillAmount));
                break;
            default:
                ctx.Renderer.DrawSprite(s, dest, c, rotation);
                break;
        }
    }
}
