using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// The tank catalogue ("TankConfigAsset"), loaded once into static state. Lookups by id never fail:
/// an unknown id is logged and the first catalogue tank stands in.
/// </summary>
public sealed class TankConfig : DataBaseSingleton<TankConfig>, IValidatedAsset
{
    public const string AssetName = "TankConfigAsset";

    public List<TankConfigItem> itemList = new();

    static bool isInit;
    static List<TankConfigItem> staticItemList = new();
    static readonly List<string> allTankId = new();

    /// <summary>Loads the catalogue once; a missing asset is logged and asked for again next time.</summary>
    public static void InitTankConfig()
    {
        if (isInit) return;
        var asset = LoadForRuntime();
        if (asset == null) return;
        staticItemList = asset.itemList;
        allTankId.Clear();
        foreach (var item in staticItemList) allTankId.Add(item.id);
        isInit = true;
        Log.Info("初始化TankConfig啦");
    }

    /// <summary>
    /// The entry of the id; an unknown id is logged and the first tank stands in. Null only when
    /// the catalogue could not be loaded (that is logged as an error).
    /// </summary>
    public static TankConfigItem? GetTankConfig(string tankId)
    {
        InitTankConfig();
        foreach (var item in staticItemList)
            if (string.Equals(item.id, tankId, StringComparison.Ordinal)) return item;
        Log.Warning("错误的坦克名字：" + tankId);
        if (staticItemList.Count > 0) return staticItemList[0];
        Log.Error("{0}: no tank catalogue; no entry for \"{1}\"", AssetName, tankId);
        return null;
    }

    /// <summary>The id of the first tank with that shop name; the first tank's id when none has it ("" without a catalogue).</summary>
    public static string GetTankIdByName(string shopName)
    {
        InitTankConfig();
        foreach (var item in staticItemList)
            if (string.Equals(item.shopName, shopName, StringComparison.Ordinal)) return item.id;
        return staticItemList.Count > 0 ? staticItemList[0].id : "";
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
    public static int GetTankEvolutionLevel(string tankId) =>
        GetTankConfig(tankId) is { } item ? RarityTypeConfig.GetRarityLevel(item.rarityType) : -1;

    /// <summary>
    /// <paramref name="randomNumber"/> tank ids from the home draw's pool, split over base rarity
    /// levels 0 to 3 by <see cref="Widget.GetDecreaseNumberListBySum"/>, lowest level first. A level
    /// with fewer tanks than its count gives only the tanks it has.
    /// </summary>
    public static List<string> GetRandomTankId(int randomNumber)
    {
        InitTankConfig();
        var result = new List<string>();
        var counts = Widget.GetDecreaseNumberListBySum(randomNumber, 4);
        for (int i = 0; i < counts.Count; i++)
        {
            var drawn = RandomSkinIdForFragment.GetSkinIdsByRarity(counts[i], i, i);
            if (counts[i] <= 0) continue;
            for (int j = 0; j < counts[i] && j < drawn.Count; j++) result.Add(drawn[j]);
        }
        return result;
    }

    public void Validate(List<string> errors)
    {
        // Every lookup falls back to the first tank, so a catalogue without one cannot stand.
        if (itemList.Count == 0) errors.Add($"itemList: {AssetName} needs at least one tank");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < itemList.Count; i++)
        {
            var id = itemList[i]?.id;
            if (string.IsNullOrEmpty(id)) errors.Add($"itemList[{i}].id: must not be empty");
            else if (!seen.Add(id)) errors.Add($"itemList[{i}].id: \"{id}\" appears twice");
        }
    }

    [StaticReset]
    static void Reset()
    {
        isInit = false;
        staticItemList = new List<TankConfigItem>();
        allTankId.Clear();
    }
}
