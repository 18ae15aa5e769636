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

    /// <summary>The fragment chest's roll at level 0; a roll that gives nothing becomes one fragment of the whole pool.</summary>
    static List<AwardData>? RollFragmentChest()
    {
        var row = ChestConfig.GetChestItemConfig(ChestType.NORMAL_FRAGMENT);
        if (row == null)
        {
            Log.Error("fragment draw: no row of NORMAL_FRAGMENT in \"ChestConfig\"; the draw is refused");
            return null;
        }
        var awards = row.GetAwardsResult(0);
        if (awards.Count > 0) return awards;
        string id = DiamondDrawRules.PickFromPool(3, 0);
        if (id == "") return null;
        Log.Info("fragment draw: the chest's roll gave nothing; one fragment of the whole pool instead");
        return new List<AwardData> { DiamondDrawRules.Fragment(id) };
    }
}
