namespace Kordavan.Game.Units;

/// <summary>A stick that stays where it was placed.</summary>
public class FixedJoystick : Joystick
{
}
