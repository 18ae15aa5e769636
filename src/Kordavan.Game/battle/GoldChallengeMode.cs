/*
 * Turns the chosen gold tier into the battle level, the progress made and the settlement rewards.
 */
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>The gold challenge: its level is the chosen tier × 10.</summary>
public class GoldChallengeMode : GameModeBase
{
    public override int GetLevel() => GamePlayerData.GetGoldCurrentLevel() * 10;

    public override void AddLevel()
    {
        // If GetGoldLevel is 3, playing tier 3 raises it by 1 and tier 2 doesn't; both add to the
        // daily count.
        if (GamePlayerData.GetGoldCurrentLevel() == GamePlayerData.GetGoldLevel()) GamePlayerData.AddGoldLevel(1);
        ChallengeDailyData.AddGoldCount();
    }

    public override void SetSettlementReward(SettlementData settlementData) =>
        AddChallengeRewards(settlementData, GameModeType.GoldChallenge, GamePlayerData.GetGoldCurrentLevel());
}
