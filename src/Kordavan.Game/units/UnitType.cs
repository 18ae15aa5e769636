namespace Kordavan.Game.Units;

/// <summary>An enemy's rank, which picks its drops and the stage table's elite factor.</summary>
public enum UnitType
{
    Normal = 0,
    Elite = 1,
    Boss = 2,
}
