using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// The fragment draw's rules: how many draws the held amount pays for, and the fragments of one draw,
/// steered toward the tutorial tank and then the first tank until it can be unlocked.
/// </summary>
public static class FragmentDrawRules
{
    /// <summary>Whole draws the held amount pays for; 0 for a cost of 0 or less.</summary>
    public static long DrawCount(long held, int cost) => cost > 0 ? held / cost : 0;

    /// <summary>Held amount over the cost, as the bar shows it (may be above 1); 0 for a cost of 0 or less.</summary>
    public static float BarSize(long held, int cost) => cost > 0 ? (float)held / cost : 0f;

    /// <summary>The awards of one draw; null when nothing can be given (the draw is then refused before it is paid).</summary>
    public static List<AwardData>? PickAwards(HomeDrawCardConfig config)
    {
        if (DiamondDrawRules.WantsTutorialTank(config))
            return new List<AwardData> { DiamondDrawRules.Fragment(config.tutorialTank) };
        if (FeedsFirstTank(config))
            return new List<AwardData> { DiamondDrawRules.Fragment(config.firstTank) };
        return RollFragmentChest();
    }

    /// <summary>The first tank is in the catalogue, still locked and short of its unlock demand.</summary>
    public static bool FeedsFirstTank(HomeDrawCardConfig config)
    {
        string f = config.firstTank;
        if (string.IsNullOrEmpty(f)) return false;
        if (!TankConfig.GetAllTankId().Contains(f))
        {
            Log.Warning("fragment draw: first tank \"{0}\" is not in the catalogue; no steering", f);
            return false;
        }
        if (TankUnlockData.GetTankIdIsUnlock(f)) return false;
        return TankLocalityData.GetDebris(f) < TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel(f));
    }

    static List<AwardData>? RollFragmentChest()
    {
        if (!ShopChestOpening.HasRow(ChestType.NORMAL_FRAGMENT)) return null;
        string id = DiamondDrawRules.PickFromPool(3, 0);
        return id == "" ? null : new List<AwardData> { DiamondDrawRules.Fragment(id) };
    }
}
