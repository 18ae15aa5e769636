using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// When a red dot promises something the player can do: the dots follow the tank dialog's
/// level-up and evolution buttons and the chip card's unlock and upgrade.
/// </summary>
public static class RedDotRules
{

    /// <summary>Some catalogue tank, owned or not, has the fragments for a next tier.</summary>
    public static bool TankTab()
    {
        foreach (var id in TankConfig.GetAllTankId())
            if (CanEvolve(id, TankLocalityData.GetLocalityData(id))) return true;
        return false;
    }

    /// <summary>Some chip can be unlocked, or upgraded at its level, with the fragments it holds.</summary>
    public static bool ChipTab()
    {
        // Until the chip table ships there are no chips, and no dot; its loader would report it missing.
        if (!ConfigAssets.Exists(ChipConfig.scriptableObjectPath)) return false;
        foreach (var id in ChipConfig.GetAllChipId())
        {
            var row = ChipConfig.GetChipConfig(id);
            if (row == null) continue;
            var chip = ChipLocalityData.GetLocalityData(id);
            int demand = chip.isUnlock ? ChipConfig.GetUpgradeDemand(id, chip.level) : row.unlockDemand;
            if (chip.debrisAmount >= demand) return true;
        }
        return false;
    }

    /// <summary>The tank card's dot: a level-up the coins pay for below the tier's cap, or an evolution the fragments pay for.</summary>
    public static bool TankCard(string tankId, TankUpgradeCostConfig? costConfig)
    {
        var record = TankLocalityData.GetLocalityData(tankId);
        var tier = TankRarityConfig.GetTankRarityConfigItem(record.evolutionLevel);
        if (tier == null)
        {
            Log.Error("red dot: tank \"{0}\" has no tier for evolution level {1}; no dot", tankId, record.evolutionLevel);
            return false;
        }
        if (record.level < tier.levelCap)
        {
            if (costConfig == null) Log.Error("red dot: no upgrade cost table for tank \"{0}\"; no level-up dot", tankId);
            else if (ResourceLocalityData.Get(new AwardType(0)) >= costConfig.GetCostByLevel(record.level)) return true;
        }
        return CanEvolve(tankId, record);
    }

    static bool CanEvolve(string tankId, TankLocalityData record)
    {
        var tier = TankRarityConfig.GetTankRarityConfigItem(record.evolutionLevel);
        if (tier == null)
        {
            Log.Error("red dot: tank \"{0}\" has no tier for evolution level {1}; no dot", tankId, record.evolutionLevel);
            return false;
        }
        return TankRarityConfig.GetTankRarityConfigItem(record.evolutionLevel + 1) != null && record.debrisAmount >= tier.upgradeDemand;
    }
}
