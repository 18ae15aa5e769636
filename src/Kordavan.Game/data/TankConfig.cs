using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// The tank catalogue ("TankConfigAsset"), loaded once into static state. Lookups by id never fail:
/// an unknown id is logged and the first catalogue tank stands in.
/// </summary>
public sealed class TankConfig
{
    const string AssetName = "TankConfigAsset";

    public List<TankConfigItem> itemList = new();

    static bool isInit;
    static List<TankConfigItem> staticItemList = new();
    static readonly List<string> allTankId = new();

    /// <summary>Loads the catalogue once; a missing asset is logged and asked for again next time.</summary>
    public static void InitTankConfig()
    {
        if (isInit) return;
        var asset = AssetManager.Load<TankConfig>(AssetName);
        if (asset == null)
        {
            Log.Error("configuration asset \"{0}\" is missing", AssetName);
            return;
        }
        staticItemList = asset.itemList;
        allTankId.Clear();
        foreach (var item in staticItemList) allTankId.Add(item.id);
        isInit = true;
        Log.Info("初始化TankConfig啦");
    }

    public static TankConfigItem GetTankConfig(string tankId)
    {
        InitTankConfig();
        foreach (var item in staticItemList)
            if (string.Equals(item.id, tankId, StringComparison.Ordinal)) return item;
        Log.Warning("错误的坦克名字：" + tankId);
        if (staticItemList.Count > 0) return staticItemList[0];
        // Callers need an entry; a blank one keeps them going while the error says why.
        Log.Error("the tank catalogue is empty");
        return new TankConfigItem();
    }

    /// <summary>Every tank id in catalogue order; the same list on every call, not to be changed.</summary>
    public static List<string> GetAllTankId()
    {
        InitTankConfig();
        return allTankId;
    }

    /// <summary>The entry of this asset's own list, or null.</summary>
    public TankConfigItem? GetItemByTankId(string tankId)
    {
        foreach (var item in itemList)
            if (string.Equals(item.id, tankId, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>The base rarity level: the index of the tank's rarity name; -1 when the name is not in the table.</summary>
    public static int GetTankEvolutionLevel(string tankId) => RarityTypeConfig.GetRarityLevel(GetTankConfig(tankId).rarityType);

    [StaticReset]
    static void Reset()
    {
        isInit = false;
        staticItemList = new List<TankConfigItem>();
        allTankId.Clear();
    }
}
