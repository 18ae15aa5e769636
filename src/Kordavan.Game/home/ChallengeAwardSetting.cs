using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One reward of a challenge tier; a fragment without a tank id is drawn within the rarity range.</summary>
public class ChallengeAwardSetting
{
    public AwardType type = new();
    public int amount;
    public RarityRange rarityRange = new();
}
