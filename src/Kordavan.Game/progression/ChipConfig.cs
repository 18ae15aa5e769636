using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The chip table ("ChipConfigAsset") and the weighted chip draw.</summary>
public sealed class ChipConfig : ScriptableObjectSingtonWithList<ChipConfig, ChipConfigItem>
{
    const string WeightConfigPath = "DataAssets/ChipWeightConfigAsset";

    RandomWeightConfig? _weightConfig;

    /// <summary>The chip draw pool, loaded on first use.</summary>
    public RandomWeightConfig? WeightConfig => _weightConfig ??= RandomWeightConfig.InitConfig(WeightConfigPath);

    /// <summary>The first row with the id, or null.</summary>
    public static ChipConfigItem? GetChipConfig(string chipId)
    {
        foreach (var item in Instance.itemList)
            if (string.Equals(item.chipId, chipId, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>Every chip id in table order.</summary>
    public static List<string> GetAllChipId()
    {
        var ids = new List<string>();
        foreach (var item in Instance.itemList) ids.Add(item.chipId);
        return ids;
    }

    /// <summary>Fragments to upgrade the chip at <paramref name="level"/>; 99 for a chip not in the table.</summary>
    public static int GetUpgradeDemand(string chipId, int level)
    {
        var item = GetChipConfig(chipId);
        if (item == null) return 99;
        return item.baseUpgradeDemand + (level - 1) * item.increaseUpgradeDemand;
    }

    /// <summary>One chip id by weight among the chips whose grade lies in [min, max]; "" (logged) when none can be drawn.</summary>
    public static string GetChipByGrade(int max, int min)
    {
        var pool = Instance.WeightConfig;
        if (pool == null)
        {
            Log.Error("chip draw: the pool \"{0}\" is missing", WeightConfigPath);
            return "";
        }
        RemoveRandomItemFilter? filter = null;
        if (!(max == 5 && min == 0))
        {
            var removed = new List<RandomItem>();
            foreach (var entry in pool.itemList)
            {
                int grade = GetChipConfig(entry.id)?.grade ?? -1;
                if (grade < min || grade > max) removed.Add(entry);
            }
            filter = new RemoveRandomItemFilter(removed);
        }
        return pool.GetItemIdByFilter(filter);
    }
}
