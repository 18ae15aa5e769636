namespace Kordavan.Game.Platform;

/// <summary>Analytics event names: the value's name is the name sent.</summary>
public enum LogEvent
{
    Tutorial = 0,
    EnterLevel = 1,
    ExitLevel = 2,
    Revive = 3,
    TankUnlock = 4,
    TankUpgrade = 5,
    DrawCard = 6,
    BossChallenge = 7,
    GoldChallenge = 8,
    SurviveChallenge = 9,
    BuyTank = 10,
    BuyChip = 11,
    ChipUnlock = 12,
    ChipUpgrade = 13,
    OpenChest = 14,
    VideoAD = 15,
    TutorialStage = 16,
    TutorialRevive = 17,
}
