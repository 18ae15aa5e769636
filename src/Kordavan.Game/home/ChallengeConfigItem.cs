using Kordavan.Game.Battle;

namespace Kordavan.Game.Home;

/// <summary>One challenge of the challenge screen: its mode, name, daily attempts and reward tiers, tier 1 first.</summary>
public class ChallengeConfigItem
{
    public GameModeType gameMode;
    public string modeName = "";
    /// <summary>Attempts a day before the VIP bonus.</summary>
    public int challengeTimes;
    public List<ChallengeAwardSettings> rewardList = new();
}
