namespace Kordavan.Game.Units;

/// <summary>Which axes a joystick's input keeps.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
