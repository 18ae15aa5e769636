using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// The numbers and labels of the tank screens: the tier a saved evolution level stands on, level
/// and evolution caps and prices, the button labels, the card's fragment demand and progress.
/// </summary>
public static class TankGrowthRules
{
    public const string Max = "MAX";
    /// <summary>The demand of a tier nothing can be evolved from: never met, shown as "MAX".</summary>
    public const int NeverDemand = int.MaxValue;

    /// <summary>
    /// The tier of a saved evolution level; an edited save past the last tier reads as the last
    /// tier (logged); null only without any tier.
    /// </summary>
    public static TankRarityConfigItem? ShownTier(int evolutionLevel)
    {
        var tier = TankRarityConfig.GetTankRarityConfigItem(evolutionLevel);
        if (tier != null) return tier;
        var items = TankRarityConfig.Load()?.tankRarityConfigItems;
        if (items == null || items.Count == 0)
        {
            Log.Error("TankRarityConfig: no tiers at all");
            return null;
        }
        Log.Warning("TankRarityConfig: evolution level {0} has no tier; shown as the last tier", evolutionLevel);
        return items[evolutionLevel < 0 ? 0 : items.Count - 1];
    }

    /// <summary>Whether a tier follows the saved evolution level (past the table, none does).</summary>
    public static bool HasNextTier(int evolutionLevel) =>
        evolutionLevel >= 0 && TankRarityConfig.Load() is { } c && evolutionLevel + 1 < c.tankRarityConfigItems.Count;

    /// <summary>The level cap of the saved tier; 0 without tiers.</summary>
    public static int LevelCap(int evolutionLevel) => ShownTier(evolutionLevel)?.levelCap ?? 0;

    /// <summary>A level-up is barred at the cap, and past the table at its last tier's cap.</summary>
    public static bool LevelAtCap(int level, int evolutionLevel) => level >= LevelCap(evolutionLevel);

    /// <summary>Evolution is barred when no tier follows, or when the demand can never be met.</summary>
    public static bool EvolutionAtCap(int evolutionLevel) => !HasNextTier(evolutionLevel);

    /// <summary>Fragments to evolve from the saved level; the sentinel past the table.</summary>
    public static int EvolutionDemand(int evolutionLevel) =>
        TankRarityConfig.GetTankRarityConfigItem(evolutionLevel)?.upgradeDemand ?? NeverDemand;

    /// <summary>have / need as a float; a need of 0 or less reads 0 (logged), the sentinel reads full.</summary>
    public static float Ratio(int have, int need, string what)
    {
        if (need == NeverDemand) return 1f;
        if (need <= 0)
        {
            Log.Warning("{0}: a demand of {1} gives no progress", what, need);
            return 0f;
        }
        return have / (float)need;
    }

    /// <summary>"owned/demand", with "MAX" for the sentinel demand.</summary>
    public static string Progress(int owned, int demand) => Num(owned) + "/" + (demand == NeverDemand ? Max : Num(demand));

    /// <summary>The level-up button's label: "MAX" at the cap, else the coloured price.</summary>
    public static string EnhanceLabel(int price, bool atCap, long coins) =>
        atCap ? Max : "<color=" + PriceColour(coins, price) + ">" + Num(price) + "</color>";

    /// <summary>The evolution button's label: "MAX" at the cap, else the coloured fragments over the demand.</summary>
    public static string AdvanceLabel(int owned, int demand, bool atCap) =>
        atCap ? Max : "<color=" + PriceColour(owned, demand) + ">" + Num(owned) + "</color>/" + Num(demand);

    public static string PriceColour(long owned, int cost) => owned < cost ? "#FF0000" : "#FFFFFF";

    /// <summary>
    /// The card's demand: the saved tier's evolution demand for an owned tank, the unlock demand of
    /// the catalogue rarity for a locked one.
    /// </summary>
    public static int CardDemand(string tankId, bool unlocked)
    {
        if (unlocked) return TankManage.GetUpgradeDemand(TankLocalityData.GetLocalityData(tankId).evolutionLevel);
        return TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel(tankId));
    }

    /// <summary>The common attack icon for the saved level: the third above 9, the second above 4.</summary>
    public static AssetRef AttackIcon(TankConfigItem row, int level) =>
        level > 9 ? row.generalAttackIcon3 : level > 4 ? row.generalAttackIcon2 : row.generalAttackIcon1;

    /// <summary>A gain with its green colour tag, as the stats show it.</summary>
    public static string WithGain(int value, int gain) => Num(value) + " <color=#00FF00>+" + Num(gain);

    public static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Speed(float value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
