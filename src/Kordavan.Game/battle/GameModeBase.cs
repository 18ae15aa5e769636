using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>
/// What differs between the battle modes; the battle controller adds one subclass at creation and
/// asks it for the level, the end of a stage, the progress after a win and the settlement.
/// </summary>
public class GameModeBase : Component
{
    public virtual void Init()
    {
    }

    public virtual int GetLevel() => GamePlayerData.GetLevel();

    public virtual void AddLevel() => GamePlayerData.AddLevel(1);

    /// <summary>Whether the stage just finished ends the battle; every battle is a single stage here.</summary>
    public virtual bool IsStageComplete() => true;

    public virtual void NextStage()
    {
    }

    public virtual void SetSettlementReward(SettlementData settlementData)
    {
    }

    /// <summary>Adds one challenge reward line; a fragment without a tank id gets one drawn within the reward's rarity range.</summary>
    public static void SetRewardByType(SettlementData settlementData, ChallengeAwardSetting reward)
    {
        var type = reward.type;
        var award = new AwardData(type, reward.amount);
        if (AwardDB.Load() is { } db && type.type == db.fragmentType && string.IsNullOrEmpty(type.subTypeId))
        {
            var id = db.GetSubTypeId(type, reward.rarityRange);
            award.type.subTypeId = id ?? "";
        }
        settlementData.awardDataList.Add(award);
    }

    /// <summary>The played tier's rewards of a challenge, or none (logged) when the tier has none configured.</summary>
    protected void AddChallengeRewards(SettlementData settlementData, GameModeType mode, int tier)
    {
        var tiers = ChallengeModeConfig.GetRewardListByMode(mode);
        if (tiers == null || tier < 1 || tier > tiers.Count || tiers[tier - 1] == null)
        {
            Log.Error(this, "settlement: {0} has no rewards for tier {1}; the settlement opens without them", mode, tier);
            return;
        }
        var rewards = tiers[tier - 1].rewards;
        for (int i = 0; i < rewards.Count; i++)
            if (rewards[i] != null) SetRewardByType(settlementData, rewards[i]);
    }
}
