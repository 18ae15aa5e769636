namespace Kordavan.Game.Weapons;

/// <summary>A beam marker request.</summary>
public class BeamAimMarkerOption : AimMarkerOptionBase
{
    public float width;
    public float maxLength;
}
