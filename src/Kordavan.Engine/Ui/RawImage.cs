using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>Shows a texture as it is: a render texture (a camera's off-screen picture), or a sprite's whole image.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture;
    public Sprite? SpriteTexture;

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect = new(0f, 0f, 1f, 1f);

    internal override void Draw(UiDrawContext ctx, float alpha)
    {
        var c = Shown(alpha);
        if (c.A <= 0f || !ctx.Place(Rect!, out var dest, out _, out float rotation)) return;
        if (Texture != null) ctx.Renderer.DrawRenderTexture(Texture, dest, UvRect, c);
        else ctx.Renderer.DrawSprite(SpriteTexture ?? Sprites.Get(Sprites.White), dest, c, rotation);
    }
}
