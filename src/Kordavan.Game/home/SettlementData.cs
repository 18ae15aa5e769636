using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>What the settlement dialog shows and credits: the reward lines and whether the battle was won.</summary>
public class SettlementData
{
    public List<AwardData> awardDataList = new();
    public bool isWin;
    /// <summary>Runs once with the claim's credit, in the same save write (the sweep pays its ticket there).</summary>
    public Action? onClaimed;
}
