using Kordavan.Game.Battle;

namespace Kordavan.Game.Home;

/// <summary>One challenge of the challenge screen: its mode and its reward tiers, tier 1 first.</summary>
public class ChallengeModeConfigItem
{
    public GameModeType mode;
    public List<ChallengeAwardSettings> rewardList = new();
}
