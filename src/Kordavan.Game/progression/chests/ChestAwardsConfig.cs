using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>One chest type's row of "ChestConfig".</summary>
public sealed class ChestAwardsConfig
{
    public ChestType type;
    public string chestName = "";
    /// <summary>Read by nothing.</summary>
    public int weight = 1;
    /// <summary>Unlock time in seconds once the countdown has begun.</summary>
    public int cd = 10;
    public int sellPrice = 500;
    public AssetRef boxSprite;
    public List<ChestAwardSettingItem> awardSettingItems = new();
    [TemplateKey] public AssetRef boxModel;
    /// <summary>Diamonds that open the chest at once.</summary>
    public int openPrice = 50;

    /// <summary>
    /// The roll for a player level: every independent item by its chance, then one pick of the
    /// weighted items; an item whose chance fails hands the pick on to the next.
    /// </summary>
    public List<AwardData> GetAwardsResult(int level)
    {
        var result = new List<AwardData>();
        var weighted = new List<ChestAwardSettingItem>();
        int total = 0;
        foreach (var item in awardSettingItems)
        {
            if (item.weight >= 1)
            {
                weighted.Add(item);
                total += item.weight;
            }
            else if (item.GetAward(level) is { } award) result.Add(award);
        }
        if (weighted.Count == 0) return result;
        float r = Rng.Shared.Value * total;
        foreach (var item in weighted)
        {
            if (r > item.weight)
            {
                r -= item.weight;
                continue;
            }
            if (item.GetAward(level) is { } award)
            {
                result.Add(award);
                break;
            }
        }
        return result;
    }

    /// <summary>Coins are scaled by level the same way for the roll and for the amounts the dialogs show.</summary>
    public static int ScaleCoins(int amount, int level)
    {
        float increase = GameConfig.Load()?.coinIncreaseByLevel ?? 0f;
        return (int)((1f + increase * level) * amount);
    }
}
