using System.Globalization;
using System.Text;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The chip table ("ChipConfigAsset") and the chip draws.</summary>
public sealed class ChipConfig : ScriptableObjectSingtonWithList<ChipConfig, ChipConfigItem>, IValidatedAsset
{
    const string WeightConfigPath = "DataAssets/ChipWeightConfigAsset";
    /// <summary>The grades the shop offers chips of; each needs at least one chip.</summary>
    const int ShopGrades = 4;
    const int MaxGrade = 5;

    RandomWeightConfig? _weightConfig;

    /// <summary>The chip draw pool, loaded on first use.</summary>
    public RandomWeightConfig? WeightConfig => _weightConfig ??= RandomWeightConfig.InitConfig(WeightConfigPath);

    public static string WeightAssetName => WeightConfigPath;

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

    /// <summary>The ids of one grade in table order.</summary>
    public static List<string> GetChipIdByGrade(int grade)
    {
        var ids = new List<string>();
        foreach (var item in Instance.itemList)
            if (item.grade == grade) ids.Add(item.chipId);
        return ids;
    }

    public static string GetPercentMark(ChipType type) => ChipTypes.IsPercent(type) ? "%" : "";

    /// <summary>Each attribute at the level as label + "+" + value + mark + " "; "" for an unknown chip.</summary>
    public static string GetAttributeLabelByLevel(string chipId, int level)
    {
        var row = GetChipConfig(chipId);
        if (row == null) return "";
        var text = new StringBuilder();
        foreach (var attribute in row.attributes)
        {
            text.Append(attribute.AttributeLabel).Append('+')
                .Append(attribute.ValueAt(level).ToString("G7", CultureInfo.InvariantCulture))
                .Append(GetPercentMark(attribute.type)).Append(' ');
        }
        return text.ToString();
    }

    /// <summary>Fragments to upgrade the chip at <paramref name="level"/>; 99 for a chip not in the table.</summary>
    public static int GetUpgradeDemand(string chipId, int level)
    {
        var item = GetChipConfig(chipId);
        if (item == null) return 99;
        return item.baseUpgradeDemand + (level - 1) * item.increaseUpgradeDemand;
    }

    /// <summary>Coins to upgrade the chip at <paramref name="level"/>; 999999 for a chip not in the table.</summary>
    public static int GetUpgradeGoldDemand(string chipId, int level)
    {
        var item = GetChipConfig(chipId);
        if (item == null) return 999999;
        return item.baseUpgradeGoldDemand + (level - 1) * item.increaseUpgradeGoldDemand;
    }

    /// <summary>Fragments and coins of the chip's next step: the unlock while locked, else the upgrade at its level.</summary>
    public static (int debris, int gold) GetDemands(ChipConfigItem row, ChipLocalityData record) => record.isUnlock
        ? (GetUpgradeDemand(row.chipId, record.level), GetUpgradeGoldDemand(row.chipId, record.level))
        : (row.unlockDemand, row.unlockGoldDemand);

    /// <summary>
    /// The daily shop's chip offers: the count split over the grades, each grade's share drawn
    /// uniformly without repeats, grade 0 first. A grade with too few chips gives what it has.
    /// </summary>
    public static List<string> GetRandomChipId(int randomNumber)
    {
        var counts = Widget.GetDecreaseNumberListBySum(randomNumber, 5);
        var result = new List<string>();
        for (int grade = 0; grade < counts.Count; grade++)
        {
            var pool = GetChipIdByGrade(grade);
            if (pool.Count < counts[grade])
                Log.Warning("chip offers: grade {0} has {1} chips for {2} offers; the list is shorter", grade, pool.Count, counts[grade]);
            for (int i = 0; i < counts[grade] && pool.Count > 0; i++)
            {
                int pick = Rng.Shared.Range(0, pool.Count);
                result.Add(pool[pick]);
                pool.RemoveAt(pick);
            }
        }
        return result;
    }

    /// <summary>One chip id by weight from the whole pool; "" (logged) when none can be drawn.</summary>
    public static string GetRandomChip() => GetChipByGrade(MaxGrade, 0);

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
        if (!(max == MaxGrade && min == 0))
        {
            var removed = new List<RandomItem>();
            foreach (var entry in pool.itemList)
            {
                var row = GetChipConfig(entry.id);
                if (row == null) Log.Warning("chip draw: pool entry \"{0}\" is not in the chip table; left out", entry.id);
                int grade = row?.grade ?? -1;
                if (grade < min || grade > max) removed.Add(entry);
            }
            filter = new RemoveRandomItemFilter(removed);
        }
        return pool.GetItemIdByFilter(filter);
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var grades = new bool[ShopGrades];
        for (int i = 0; i < itemList.Count; i++)
        {
            var row = itemList[i];
            string at = Fmt.Format("itemList[{0}]", i);
            if (string.IsNullOrEmpty(row.chipId)) errors.Add(at + ".chipId: must not be empty");
            else if (!seen.Add(row.chipId)) errors.Add(at + ".chipId: \"" + row.chipId + "\" is used twice");
            if (row.grade < 0 || row.grade > MaxGrade) errors.Add(at + ".grade: must be 0 to 5");
            else if (row.grade < ShopGrades) grades[row.grade] = true;
            NonNegative(errors, at + ".debrisValue", row.debrisValue);
            NonNegative(errors, at + ".unlockDemand", row.unlockDemand);
            NonNegative(errors, at + ".baseUpgradeDemand", row.baseUpgradeDemand);
            NonNegative(errors, at + ".increaseUpgradeDemand", row.increaseUpgradeDemand);
            NonNegative(errors, at + ".unlockGoldDemand", row.unlockGoldDemand);
            NonNegative(errors, at + ".baseUpgradeGoldDemand", row.baseUpgradeGoldDemand);
            NonNegative(errors, at + ".increaseUpgradeGoldDemand", row.increaseUpgradeGoldDemand);
            for (int a = 0; a < row.attributes.Count; a++)
            {
                var attribute = row.attributes[a];
                string aat = Fmt.Format("{0}.attributes[{1}]", at, a);
                if (!ChipTypes.IsKnown(attribute.type)) errors.Add(aat + ".type: must be 0 to 8");
                if (attribute.baseProperty < 0) errors.Add(aat + ".baseProperty: must not be negative");
                if (attribute.upgradeProperty < 0) errors.Add(aat + ".upgradeProperty: must not be negative");
            }
        }
        for (int g = 0; g < ShopGrades; g++)
            if (!grades[g]) errors.Add(Fmt.Format("itemList: no chip of grade {0}; the shop offers one of each grade 0 to 3", g));
    }

    static void NonNegative(List<string> errors, string field, int value)
    {
        if (value < 0) errors.Add(field + ": must not be negative");
    }
}
