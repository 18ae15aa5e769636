namespace Kordavan.Game.Weapons;

/// <summary>An arrow marker request.</summary>
public class ArrowAimMarkerOption : AimMarkerOptionBase
{
    public float width;
    public float maxLength;
}
