using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One beginner gift: a tank fragment from a player level on.</summary>
public sealed class BeginnerGiftConfigItem
{
    public int unlockLevel;
    /// <summary>A tank fragment; its sub-type id names the tank.</summary>
    public AwardType awardType;
    public int amount;
}
