using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The tank rules over the catalogue, the tank records and the growth tiers.</summary>
public static class TankManage
{
    /// <summary>Fragments to evolve from <paramref name="evolutionLevel"/>; unreachable when no tier has it.</summary>
    public static int GetUpgradeDemand(int evolutionLevel)
    {
        var tier = TankRarityConfig.GetTankRarityConfigItem(evolutionLevel);
        if (tier != null) return tier.upgradeDemand;
        Log.Warning("TankRarityConfig: no tier for evolution level {0}; nothing can be evolved from it", evolutionLevel);
        return int.MaxValue;
    }
}
