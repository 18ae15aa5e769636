namespace Kordavan.Game.Units;

/// <summary>The built-in modes of an enemy.</summary>
public enum Behaviour
{
    StandGuard = 0,
    Aggressive = 1,
    AggressiveTrigger = 2,
    Passive = 3,
}
