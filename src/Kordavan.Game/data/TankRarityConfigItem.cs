namespace Kordavan.Game.Data;

/// <summary>One growth tier; its index in the list is the evolution level it describes.</summary>
public sealed class TankRarityConfigItem
{
    /// <summary>Rarity name of the tier.</summary>
    public string type = "";
    public int stars;
    /// <summary>Fragments to unlock a tank whose base rarity level is this tier's index.</summary>
    public int unlockDemand;
    /// <summary>Fragments to evolve from this evolution level to the next.</summary>
    public int upgradeDemand;
    public int levelCap;
    /// <summary>Training income of a tank at this evolution level, before bonuses.</summary>
    public int coinEarnPerMinutes;
}
