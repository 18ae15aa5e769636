namespace Kordavan.Engine.Rendering;

/// <summary>How a backend draws a look; each is one of our own shaders.</summary>
public enum LookKind
{
    Lit,
    Unlit,
    Transparent,
    Dissolve,
    Shield,
}
