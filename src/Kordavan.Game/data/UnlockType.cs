namespace Kordavan.Game.Data;

/// <summary>The feature kinds that open with the player level.</summary>
public enum UnlockType
{
    Aide = 0,
    BossChallenge = 1,
    SurviveChallenge = 2,
    GoldChallenge = 3,
    Training = 4,
    Chips = 5,
    MoreGames = 6,
    Items = 7,
    TankUpgrade = 8,
    Shop = 9,
    Sign = 10,
}
