using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One video gift: the videos needed today and its reward.</summary>
public sealed class VideoGiftConfigItem
{
    public int targetTimes;
    public AwardType awardType;
    public int amount;
    /// <summary>The rarity type name a fragment reward is drawn from.</summary>
    public string rarityType = "";
}
