using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>A weighted pool of ids with the draw strategy used for every draw from it.</summary>
public sealed class RandomWeightConfig : IValidatedAsset
{
    /// <summary>The tank pool of the home draw.</summary>
    public const string TankWeightAssetName = "TankWeightConfig";
    public const string CardWeightAssetName = "CardWeightConfig";

    public List<RandomItem> itemList = new();
    public RandomUtilsBase? randomUtils;

    /// <summary>Loads the pool asset named <paramref name="path"/>; null when absent.</summary>
    public static RandomWeightConfig? InitConfig(string path)
    {
        Log.Info("初始化" + path);
        return AssetManager.Load<RandomWeightConfig>(path);
    }

    /// <summary>One id, or "" (logged) when the draw gives none.</summary>
    public string GetItemId() => GetItemIdByFilter(null);

    /// <inheritdoc cref="GetItemId"/>
    public string GetItemIdByFilter(IRandomFilter? filter)
    {
        var ids = GetItemIdListByFilter(1, filter);
        if (ids.Count > 0) return ids[0];
        Log.Warning("weighted draw: the pool gave no id");
        return "";
    }

    public List<string> GetItemIdListByFilter(int count, IRandomFilter? filter)
    {
        if (randomUtils == null)
        {
            Log.Error("weighted draw: the pool has no draw strategy");
            return new List<string>();
        }
        return randomUtils.GetRandomByWeight(itemList, count, filter);
    }

    public void Validate(List<string> errors)
    {
        if (randomUtils == null) errors.Add("randomUtils: a draw strategy is required (\"kind\": \"CardRandomUtils\" or \"CommonRandomUtils\")");
        long total = 0;
        for (int i = 0; i < itemList.Count; i++)
        {
            if (string.IsNullOrEmpty(itemList[i].id)) errors.Add($"itemList[{i}].id: must not be empty");
            if (itemList[i].weight < 0) errors.Add($"itemList[{i}].weight: must not be negative");
            else total += itemList[i].weight;
        }
        if (total > int.MaxValue) errors.Add("itemList: the weights add up to more than 2147483647");
    }
}
