using Kordavan.Engine;

namespace Kordavan.Game.Progression;

/// <summary>One chip of the chip table.</summary>
public sealed class ChipConfigItem
{
    public string chipId = "";
    public AssetRef icon;
    public string displayName = "";
    /// <summary>Quality tier from 0; the weighted draw treats 0 to 5 as the full range.</summary>
    public int grade;
    /// <summary>Diamond price of one fragment offer in the daily shop.</summary>
    public int debrisValue;
    /// <summary>Fragments needed to unlock.</summary>
    public int unlockDemand;
    /// <summary>Fragments needed to upgrade at level 1, and the increase per level.</summary>
    public int baseUpgradeDemand;
    public int increaseUpgradeDemand;
    /// <summary>Coins needed to unlock.</summary>
    public int unlockGoldDemand;
    /// <summary>Coins needed to upgrade at level 1, and the increase per level.</summary>
    public int baseUpgradeGoldDemand;
    public int increaseUpgradeGoldDemand;
    /// <summary>In the order of every attribute text.</summary>
    public List<ChipAttribute> attributes = new();
}
