namespace Kordavan.Game.Weapons;

/// <summary>A sector marker request; <see cref="arc"/> in degrees.</summary>
public class ArcAimMarkerOption : AimMarkerOptionBase
{
    public float radius;
    public float maxRadius;
    public float arc;
}
