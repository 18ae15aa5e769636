using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Data;

/// <summary>
/// Tank ids drawn from the home draw's tank pool (<see cref="HomeDrawCardConfig.tankWeightConfig"/>),
/// optionally limited to a range of base rarity levels. Ranges come maximum first.
/// </summary>
public static class RandomSkinIdForFragment
{
    public static string GetSkidId() => Pool()?.GetItemId() ?? "";

    public static string GetSkinIdByRarity(int max, int min) => Pool()?.GetItemIdByFilter(GetFilter(max, min)) ?? "";

    public static List<string> GetSkinIdsByRarity(int count, int max, int min) =>
        Pool()?.GetItemIdListByFilter(count, GetFilter(max, min)) ?? new List<string>();

    /// <summary>
    /// No filter for the full range (5, 0); else the pool's own entries, in pool order, whose base
    /// rarity level lies in [min, max]. A tank whose rarity is not in the rarity table is never kept.
    /// </summary>
    public static SpecificRandomItemFilter? GetFilter(int max, int min)
    {
        if (max == 5 && min == 0) return null;
        var kept = new List<RandomItem>();
        var pool = Pool();
        if (pool != null)
        {
            foreach (var item in pool.itemList)
            {
                int level = TankConfig.GetTankEvolutionLevel(item.id);
                if (level >= 0 && level >= min && level <= max) kept.Add(item);
            }
        }
        return new SpecificRandomItemFilter(kept);
    }

    /// <summary>
    /// <paramref name="maxRange"/>: the weights of the entries of level at most <paramref name="max"/>;
    /// <paramref name="minRange"/>: those of level below <paramref name="min"/>.
    /// </summary>
    public static void CalculateRange(int max, int min, out int maxRange, out int minRange)
    {
        maxRange = 0;
        minRange = 0;
        var pool = Pool();
        if (pool == null) return;
        foreach (var item in pool.itemList)
        {
            int level = TankConfig.GetTankEvolutionLevel(item.id);
            if (level <= max) maxRange += item.weight;
            if (level < min) minRange += item.weight;
        }
    }

    static RandomWeightConfig? Pool()
    {
        var pool = HomeDrawCardConfig.Load()?.tankWeightConfig;
        if (pool == null) Log.Error("HomeDrawCardConfig: no tank pool (tankWeightConfig)");
        return pool;
    }
}
