using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>One possible award of a chest: in the weighted pick (weight 1 or more) or rolled on its own.</summary>
public sealed class ChestAwardSettingItem
{
    public const int CoinType = 0;

    public int weight;
    public float chance = 1f;
    public AwardType awardType = new();
    public int max = 1;
    public int min = 1;
    public RarityRange rarityRange = new();

    /// <summary>The award rolled for a player level; null when its chance fails.</summary>
    public AwardData? GetAward(int level)
    {
        // A draw in [0, 1) below the chance: chance 1 always pays, chance 0 never does.
        if (!(Rng.Shared.Next01() < chance)) return null;
        var type = awardType;
        if (type.IsFragment && string.IsNullOrEmpty(type.subTypeId))
        {
            type.subTypeId = AwardDB.Load()?.GetSubTypeId(awardType, rarityRange) ?? "";
            if (type.subTypeId == "")
            {
                Log.Warning("chests: no tank or chip of kind \"{0}\" in rarity {1}-{2}; the item gives nothing",
                    type.subType, rarityRange.min, rarityRange.max);
                return null;
            }
        }
        int amount = Rng.Shared.Range(min, max + 1);
        if (type.type == CoinType) amount = ChestAwardsConfig.ScaleCoins(amount, level);
        return new AwardData(type, amount);
    }
}
