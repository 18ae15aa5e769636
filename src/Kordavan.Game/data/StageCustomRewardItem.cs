namespace Kordavan.Game.Data;

/// <summary>The rewards of one level in the custom stage-reward table.</summary>
public sealed class StageCustomRewardItem
{
    public int level;
    public List<AwardData> rewardList = new();
}
