namespace Kordavan.Game.Data;

/// <summary>The coin price of the level-up that starts from <see cref="level"/>.</summary>
public sealed class TankUpgradeCostConfigItem
{
    public int level;
    public int cost;
}
