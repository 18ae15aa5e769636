namespace Kordavan.Engine.Hosting;

public enum DrawKind
{
    Text,
    Sprite,
    SlicedSprite,
    FilledSprite,
    RenderTexture,
    Box,
    Mesh,
    /// <summary>A line or trail ribbon.</summary>
    Strip,
    /// <summary>A particle system's quads.</summary>
    Particles,
    /// <summary>A camera clearing its target to its clear colour.</summary>
    Clear,
    /// <summary>A 3D pass starting from an empty depth buffer.</summary>
    ClearDepth,
}
