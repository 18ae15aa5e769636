using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// Per-rarity-class growth numbers ("RareLevelConfigAsset"); the row of a class is the element at
/// its numeric value. A class past the rows reads as an empty row.
/// </summary>
public sealed class RareLevelConfig : ScriptableObjectSingtonWithList<RareLevelConfig, RareLevelItem>
{
    public const string AssetName = "RareLevelConfigAsset";

    /// <summary>The row of <paramref name="type"/>, or null when the table has none.</summary>
    public RareLevelItem? GetItemByType(TankTrait type)
    {
        int i = (int)type;
        if (i >= 0 && i < itemList.Count && itemList[i] != null) return itemList[i];
        Log.Warning("RareLevelConfigAsset: no row for {0}", type);
        return null;
    }

    /// <summary>Fragments for <paramref name="level"/>: the unlock at 0, then base + (level - 1) × increase; 99 without a row.</summary>
    public static int GetUpgradeDemand(TankTrait type, int level)
    {
        var item = Instance.GetItemByType(type);
        if (item == null) return 99;
        if (level == 0) return item.unlockDemand;
        return item.baseUpgradeDemand + (level - 1) * item.upgradeDemandIncrease;
    }

    public static int GetUpgradeDamage(TankTrait type, int level)
    {
        var item = Instance.GetItemByType(type);
        return item == null ? 0 : Math.Max(0, level - 1) * item.upgradeDamageIncrease;
    }

    public static int GetUgpradeHitPoint(TankTrait type, int level)
    {
        var item = Instance.GetItemByType(type);
        return item == null ? 0 : Math.Max(0, level - 1) * item.upgradeHitPointIncrease;
    }
}
