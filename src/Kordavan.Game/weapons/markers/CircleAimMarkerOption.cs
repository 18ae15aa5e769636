namespace Kordavan.Game.Weapons;

/// <summary>A circle marker request.</summary>
public class CircleAimMarkerOption : AimMarkerOptionBase
{
    public float radius;
    public float maxRadius;
}
