/*
 * Finds a chest type's row by scanning the loaded table, and checks the rows for values that the
 * lookup and the award rolls can't use properly. Validate only adds messages to the caller's list;
 * it changes no row.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The chest table ("ChestConfig"): one row per chest type with its look, times, prices and awards.</summary>
public sealed class ChestConfig : DataBaseSingleton<ChestConfig>, IValidatedAsset
{
    public const string AssetName = "ChestConfig";

    public List<ChestAwardsConfig> chestItemData = new();

    /// <summary>The row of <paramref name="chestType"/>; null without one or without the table.</summary>
    public static ChestAwardsConfig? GetChestItemConfig(ChestType chestType)
    {
        var config = Load();
        if (config == null) return null;
        // The first match wins, so a second row of the same type is never returned; Validate
        // reports such duplicates.
        foreach (var item in config.chestItemData)
            if (item.type == chestType) return item;
        return null;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<ChestType>();
        for (int i = 0; i < chestItemData.Count; i++)
        {
            var row = chestItemData[i];
            if (!seen.Add(row.type)) errors.Add($"chestItemData[{i}].type: {row.type} appears twice");
            if (row.cd < 0) errors.Add($"chestItemData[{i}].cd: below zero");
            for (int j = 0; j < row.awardSettingItems.Count; j++)
            {
                var item = row.awardSettingItems[j];
                // Equal bounds pass: GetAward draws from min up to but excluding max + 1, so 2 and
                // 2 give 2.
                if (item.min > item.max) errors.Add($"chestItemData[{i}].awardSettingItems[{j}]: min {item.min} above max {item.max}");
                if (item.chance < 0f || item.chance > 1f) errors.Add($"chestItemData[{i}].awardSettingItems[{j}].chance: outside 0..1");
            }
        }
    }
}
