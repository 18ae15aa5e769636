using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>Tank and chip fragment icons by rarity range ("FragmentIconConfigAsset").</summary>
public sealed class FragmentIconConfig : DataBaseSingleton<FragmentIconConfig>
{
    public const string AssetName = "FragmentIconConfigAsset";

    public List<FragmentIconItem> itemList = new();

    public static void Init() => LoadForRuntime();

    public static AssetRef GetFragmentIconByTrait(int min) => GetFragmentIconByTrait(min, min);

    /// <summary>The icon of the range [min, max] of rarity levels; empty, with the error "未找到对应碎片类型", when none is configured.</summary>
    public static AssetRef GetFragmentIconByTrait(int min, int max)
    {
        var item = Load()?.GetItemByTrait(min, max);
        if (item != null) return item.fragmentIcon;
        Log.Error("未找到对应碎片类型");
        return AssetRef.Empty;
    }

    /// <summary>The chip fragments' icon of the range [min, max]; empty, with the error "未找到对应碎片类型", when none is configured.</summary>
    public static AssetRef GetChipFragmentIconByTrait(int min, int max)
    {
        var item = Load()?.GetItemByTrait(min, max);
        if (item != null && !item.chipFragmentIcon.IsEmpty) return item.chipFragmentIcon;
        Log.Error("未找到对应碎片类型");
        return AssetRef.Empty;
    }

    public FragmentIconItem? GetItemByTrait(int min, int max)
    {
        string? a = RarityTypeConfig.GetRarityType(min);
        string? b = RarityTypeConfig.GetRarityType(max);
        if (a == null || b == null) return null;
        foreach (var item in itemList)
            if (string.Equals(item.rarityMin, a, StringComparison.Ordinal) && string.Equals(item.rarityMax, b, StringComparison.Ordinal))
                return item;
        return null;
    }

}
