using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>What the reward popup is opened with beyond its lines: whether they are credited already, and the claim callback.</summary>
public sealed class GetAwardViewData
{
    public List<AwardData> awardDataList = new();
    /// <summary>The opener has credited and saved the goods; the claim only flies the icons.</summary>
    public bool credited;
    /// <summary>Runs right after the credit, in the same save write, before the closing animation.</summary>
    public Action? onClaimed;
}
