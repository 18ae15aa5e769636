using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The coin cost of each tank level-up ("TankUpgradeCostConfig").</summary>
public sealed class TankUpgradeCostConfig : IValidatedAsset
{
    public const string AssetName = "TankUpgradeCostConfig";

    public List<TankUpgradeCostConfigItem> upgradeCostConfigItems = new();

    /// <summary>The price of the level-up from <paramref name="level"/>; unaffordable when no row has that level.</summary>
    public int GetCostByLevel(int level)
    {
        foreach (var item in upgradeCostConfigItems)
            if (item.level == level) return item.cost;
        Log.Error("TankUpgradeCostConfig: no cost for the level-up from level {0}; it cannot be bought", level);
        return int.MaxValue;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < upgradeCostConfigItems.Count; i++)
        {
            var item = upgradeCostConfigItems[i];
            if (!seen.Add(item.level)) errors.Add($"upgradeCostConfigItems[{i}].level: {item.level} appears twice");
            if (item.cost <= 0) errors.Add($"upgradeCostConfigItems[{i}].cost: must be positive");
        }
    }
}
