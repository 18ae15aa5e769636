using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>The boss challenge: its level is the chosen tier × 11.</summary>
public class BossMode : GameModeBase
{
    public const int TutorialGiftLevel = 2;
    public const int TutorialGiftFragments = 2;

    public override int GetLevel() => GamePlayerData.GetBossCurrentLevel() * 11;

    public override void AddLevel()
    {
        if (GamePlayerData.GetBossCurrentLevel() == GamePlayerData.GetBossLevel()) GamePlayerData.AddBossLevel(1);
        ChallengeDailyData.AddBossCount();
    }

    public override void SetSettlementReward(SettlementData settlementData)
    {
        // The tutorial's boss battle gives fragments of the tutorial tank in place of the tier's rewards.
        if (GamePlayerData.GetLevel() == TutorialGiftLevel)
        {
            string tank = HomeDrawCardConfig.Load()?.tutorialTank ?? "";
            var type = new AwardType { type = 2, subType = "Tank", subTypeId = tank };
            settlementData.awardDataList.Add(new AwardData(type, TutorialGiftFragments));
            return;
        }
        AddChallengeRewards(settlementData, GameModeType.Boss, GamePlayerData.GetBossCurrentLevel());
    }
}
