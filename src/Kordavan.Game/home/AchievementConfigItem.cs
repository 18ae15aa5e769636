using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One daily task: what it counts, how far, and its reward.</summary>
public sealed class AchievementConfigItem
{
    public AwardData awardData = new();
    public AchievementType type;
    /// <summary>For <see cref="AchievementType.EarnResource"/>: the resource that counts.</summary>
    public AwardType resourceType = new();
    public int finishCount;
    public string name = "";
}
