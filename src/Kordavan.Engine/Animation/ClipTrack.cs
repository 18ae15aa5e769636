namespace Kordavan.Engine.Animation;

/// <summary>A curve driving one property of the object at <see cref="Path"/> below the animated one ("" is the object itself).</summary>
public sealed class ClipTrack
{
    public string Path = "";
    public ClipProperty Property;
    public Curve Curve = new();
}
