using Kordavan.Engine;

namespace Kordavan.Game.Progression;

/// <summary>One chip of the chip table (the fields the award model reads).</summary>
public sealed class ChipConfigItem
{
    public string chipId = "";
    public AssetRef icon;
    public string displayName = "";
    /// <summary>Quality tier from 0; the weighted draw treats 0 to 5 as the full range.</summary>
    public int grade;
    /// <summary>Fragments needed to unlock.</summary>
    public int unlockDemand;
    /// <summary>Fragments needed to upgrade at level 1, and the increase per level.</summary>
    public int baseUpgradeDemand;
    public int increaseUpgradeDemand;
}
