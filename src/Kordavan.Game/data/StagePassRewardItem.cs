namespace Kordavan.Game.Data;

/// <summary>The stage-pass rewards of one stage (from 1) of one level.</summary>
public sealed class StagePassRewardItem
{
    public int level;
    public int stage;
    public List<AwardData> rewardList = new();
}
