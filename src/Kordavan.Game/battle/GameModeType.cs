namespace Kordavan.Game.Battle;

/// <summary>Which game-mode component a battle controller adds at creation.</summary>
public enum GameModeType
{
    Boss = 0,
    EndlessRoad = 1,
    Waves = 2,
    Stage = 3,
    GoldChallenge = 4,
    Roguelike = 5,
}
