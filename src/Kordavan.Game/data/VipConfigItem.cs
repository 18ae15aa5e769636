namespace Kordavan.Game.Data;

/// <summary>One VIP bonus: element i of <see cref="bonusAmount"/> is the bonus at VIP level i + 1.</summary>
public sealed class VipConfigItem
{
    public VipBonusType type;
    public List<int> bonusAmount = new();
    public string description = "";
}
