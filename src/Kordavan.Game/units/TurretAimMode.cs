namespace Kordavan.Game.Units;

/// <summary>How a screen position becomes a turret aim.</summary>
public enum TurretAimMode
{
    ScreenSpace = 0,
    Raycast = 1,
}
