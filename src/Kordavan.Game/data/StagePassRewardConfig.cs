/*
 * Holds the stage-pass rewards as a flat table whose rows are keyed by level and stage together.
 * Lookups scan the list in table order on each call and hand out the table's own rows. Validate
 * reports rows that break the key or the value rules.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The stage-pass rewards ("StagePassRewardConfig"); the view lists <see cref="setupLevel"/> levels.</summary>
public sealed class StagePassRewardConfig : DataBaseSingleton<StagePassRewardConfig>, IValidatedAsset
{
    public const string AssetName = "StagePassRewardConfig";

    public int setupLevel;
    public List<StagePassRewardItem> itemList = new();

    /// <summary>
    /// Null means the table has no row for the pair; a row without rewards gives an empty list
    /// instead.
    /// </summary>
    public List<AwardData>? GetAwardList(int level, int stage) => GetItem(level, stage)?.rewardList;

    /// <summary>A new list of the level's rows in table order; empty for a level without rows.</summary>
    public List<StagePassRewardItem> GetStageList(int level)
    {
        var list = new List<StagePassRewardItem>();
        foreach (var item in itemList)
            if (item.level == level) list.Add(item);
        return list;
    }

    public StagePassRewardItem? GetItem(int level, int stage)
    {
        // The first match wins, so a second row with the same pair is never returned from here.
        foreach (var item in itemList)
            if (item.level == level && item.stage == stage) return item;
        return null;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            // Rows (2, 1) and (2, 2) may stand together; a second (2, 1) is reported.
            if (!seen.Add((item.level, item.stage))) errors.Add($"itemList[{i}]: level {item.level} stage {item.stage} appears twice");
            if (item.stage < 1) errors.Add($"itemList[{i}].stage: stages count from 1");
            for (int j = 0; j < item.rewardList.Count; j++)
                if (item.rewardList[j].amount <= 0) errors.Add($"itemList[{i}].rewardList[{j}].amount: must be positive");
        }
    }
}
