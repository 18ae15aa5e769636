namespace Kordavan.Engine.Animation;

/// <summary>What a track of a clip drives on the object at its path.</summary>
public enum ClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    ScaleX, ScaleY, ScaleZ,
    EulerX, EulerY, EulerZ,
    AnchoredX, AnchoredY,
    SizeX, SizeY,

    /// <summary>The canvas group's alpha.</summary>
    Alpha,

    /// <summary>The graphic's colour channels.</summary>
    ColorR, ColorG, ColorB, ColorA,

    /// <summary>The object is active while the curve is above 0.5.</summary>
    Active,
}
