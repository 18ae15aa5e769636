using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One gift of the mystic chain.</summary>
public sealed class MysticGiftConfigItem
{
    public AwardType awardType;
    public int amount;
    /// <summary>The rarity type name a fragment reward is drawn from.</summary>
    public string rarityType = "";
}
