namespace Kordavan.Game.Data;

/// <summary>The growth numbers of one rarity class; found by its position in the table.</summary>
public sealed class RareLevelItem
{
    public TankTrait type;
    public int unlockDemand;
    public int baseUpgradeDemand;
    public int upgradeDemandIncrease;
    public int upgradeHitPointIncrease;
    public int upgradeDamageIncrease;
    public int badgeEarnPerSecond;
    public int badgeEarnIncreasePerLevel;
}
