using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The stage chests along the level line ("StageChestConfig"): one slot per level, in a cycle.</summary>
public sealed class StageChestConfig
{
    public const string AssetName = "StageChestConfig";

    /// <summary>Player level from which the stage chest is shown.</summary>
    public int startLevel;
    public List<StageChestConfigItem> rewardList = new();

    /// <summary>The slot of the last passed level.</summary>
    public int GetCurrentRewardIndex() => GetRewardIndexByLevel(GamePlayerData.GetLevel() - 1);

    /// <summary>
    /// The first slot with a reward from the level's place in the cycle to the end of the list;
    /// the slot count when none follows (the search does not wrap), and so 0 for an empty list.
    /// </summary>
    public int GetRewardIndexByLevel(int level)
    {
        int n = rewardList.Count;
        if (n == 0)
        {
            Log.Error("StageChestConfig: no chest slots; no level has a chest");
            return 0;
        }
        int i = Math.Max(level, 0) % n;
        while (i < n && !rewardList[i].hasReward) i++;
        return i;
    }
}
