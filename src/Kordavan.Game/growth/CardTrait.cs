namespace Kordavan.Game.Growth;

/// <summary>The face category shown on a card.</summary>
public enum CardTrait
{
    General = 0,
    Attack = 1,
    Skill = 2,
    Effect = 3,
    Summon = 4,
}
