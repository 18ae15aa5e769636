namespace Kordavan.Engine.Hosting;

public enum DrawKind
{
    Text,
    Sprite,
    SlicedSprite,
    FilledSprite,
    RenderTexture,
    Box,
}
