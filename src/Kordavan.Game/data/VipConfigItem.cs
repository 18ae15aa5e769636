namespace Kordavan.Game.Data;

/// <summary>One VIP bonus: element i of <see cref="bonusAmount"/> is the bonus at VIP level i + 1.</summary>
public sealed class VipConfigItem
{
    public VipBonusType type;
    public List<int> bonusAmount = new();
    public string description = "";

    /// <summary>The bonus at <paramref name="level"/>: levels above the list keep its last amount; level 0 or lower gives 0.</summary>
    public int GetBonus(int level)
    {
        int i = Math.Min(level, bonusAmount.Count) - 1;
        return i >= 0 ? bonusAmount[i] : 0;
    }
}
