using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The replay and sweep rewards by level ("ReBattleRewardConfig"). So far only the chest lookups.</summary>
public sealed class ReBattleRewardConfig : DataBaseSingleton<ReBattleRewardConfig>
{
    public const string AssetName = "ReBattleRewardConfig";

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
}
