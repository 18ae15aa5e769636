using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>The survival challenge, played as waves: its level is the chosen tier × 10.</summary>
public class WavesMode : GameModeBase
{
    public override int GetLevel() => GamePlayerData.GetWaveCurrentLevel() * 10;

    public override void AddLevel()
    {
        if (GamePlayerData.GetWaveCurrentLevel() == GamePlayerData.GetWaveLevel()) GamePlayerData.AddWaveLevel(1);
        ChallengeDailyData.AddSurviveCount();
    }

    public override void SetSettlementReward(SettlementData settlementData) =>
        AddChallengeRewards(settlementData, GameModeType.Waves, GamePlayerData.GetWaveCurrentLevel());
}
