using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The replay and sweep rewards by level ("ReBattleRewardConfig"): the chest and the sweep's weighted roll.</summary>
public sealed class ReBattleRewardConfig : DataBaseSingleton<ReBattleRewardConfig>, IValidatedAsset
{
    public const string AssetName = "ReBattleRewardConfig";

    /// <summary>The replayable levels, 1 to total.</summary>
    public int total;
    public List<ReBattleRewardItem> rewardItems = new();

    public sealed class ReBattleRewardItem
    {
        public int level;
        public ChestType chestType;
        public List<RandomItem> randomItems = new();
    }

    public sealed class RandomItem
    {
        public AwardData awardData = new();
        /// <summary>In percent.</summary>
        public int weight;
    }

    /// <summary>1 to <see cref="total"/>; empty for a total of 0 or less or without the table.</summary>
    public static List<int> GetLevels()
    {
        var list = new List<int>();
        int n = Load()?.total ?? 0;
        for (int i = 1; i <= n; i++) list.Add(i);
        return list;
    }

    /// <summary>The first item of <paramref name="level"/>; null without one or without the table.</summary>
    public static ReBattleRewardItem? GetItem(int level)
    {
        var config = Load();
        if (config == null) return null;
        foreach (var item in config.rewardItems)
            if (item.level == level) return item;
        return null;
    }

    /// <summary>The level's chest; the sweep chest when the level has no item.</summary>
    public static ChestType GetChestType(int level) => GetItem(level)?.chestType ?? ChestType.SWEEP;

    /// <summary>Every possible award of the level, in order, for display.</summary>
    public static List<AwardData> GetAwards(int level)
    {
        var list = new List<AwardData>();
        var item = GetItem(level);
        if (item == null) return list;
        foreach (var random in item.randomItems) list.Add(random.awardData);
        return list;
    }

    /// <summary>
    /// The sweep roll: one r in [0, 1) for all items, and every item whose weight / 100 is above r
    /// comes, so weight 100 always does. Copies, so that the popup's merging never changes the table.
    /// </summary>
    public static List<AwardData> GetAwardResult(int level)
    {
        var list = new List<AwardData>();
        var item = GetItem(level);
        if (item == null) return list;
        double r = Rng.Shared.Next01();
        if (r >= 1.0) r = 0.0;
        foreach (var random in item.randomItems)
            if (random.weight / 100.0 > r) list.Add(new AwardData(random.awardData.type, random.awardData.amount));
        return list;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rewardItems.Count; i++)
        {
            var item = rewardItems[i];
            if (item.level < 1 || item.level > total) errors.Add($"rewardItems[{i}].level: {item.level} is outside 1 … {total}");
            if (!seen.Add(item.level)) errors.Add($"rewardItems[{i}].level: level {item.level} appears twice");
            for (int j = 0; j < item.randomItems.Count; j++)
            {
                var random = item.randomItems[j];
                if (random.weight < 1 || random.weight > 100) errors.Add($"rewardItems[{i}].randomItems[{j}].weight: {random.weight} is outside 1-100");
                if (random.awardData.amount <= 0) errors.Add($"rewardItems[{i}].randomItems[{j}].awardData.amount: must be positive");
            }
        }
    }
}
