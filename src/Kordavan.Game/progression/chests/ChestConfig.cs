using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The chest table ("ChestConfig"): name, picture and model of each chest type. The awards come with the chests themselves.</summary>
public sealed class ChestConfig : DataBaseSingleton<ChestConfig>
{
    public const string AssetName = "ChestConfig";

    public List<ChestItemConfig> chestItems = new();

    /// <summary>The row of <paramref name="chestType"/>; null without one or without the table.</summary>
    public static ChestItemConfig? GetChestItemConfig(ChestType chestType)
    {
        var config = Load();
        if (config == null) return null;
        foreach (var item in config.chestItems)
            if (item.chestType == chestType) return item;
        return null;
    }
}
