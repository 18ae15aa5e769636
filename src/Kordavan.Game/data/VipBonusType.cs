/*
 * Kinds that VipConfig.GetItem matches against each row's type field.
 */
namespace Kordavan.Game.Data;

public enum VipBonusType
{
    VideoAdMoneyGetTimes = 0,
    VideoAdDiamondGetTimes = 1,
    StaminaExchangeAmount = 2,
    BossChallengeTimes = 3,
    SurviveChallengeTimes = 4,
    GoldChallengeTimes = 5,
}
