using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>What the settlement dialog shows and credits: the reward lines and whether the battle was won.</summary>
public class SettlementData
{
    public List<AwardData> awardDataList = new();
    public bool isWin;
}
