namespace Kordavan.Game.Home;

/// <summary>What a daily task counts. Nothing counts <see cref="TaskComplete"/>.</summary>
public enum AchievementType
{
    EarnResource = 0,
    WatchVideo = 1,
    DrawCard = 2,
    OpenChest = 3,
    PassLevel = 4,
    TaskComplete = 5,
}
