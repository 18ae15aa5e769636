using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The daily shop state ("HomeShopEveryDayData"): today's counters and fragment offers.</summary>
public sealed class HomeShopEveryDayData : LocalityDataBase<HomeShopEveryDayData>
{
    public int shopAddDiamondGetNumber;
    public int shopAddMoneyGetNumber;
    public List<bool> shopChipDebrisBuyList = new();
    public List<string> shopChipDebrisList = new();
    public int shopChipRefresh;
    public List<bool> shopTankDebrisBuyList = new();
    public List<string> shopTankDebrisList = new();
    public int shopTankRefresh;
    public int adDrawCardTimes;
    /// <summary>Draws since the last guaranteed legendary fragment.</summary>
    public int totalDrawCardTimes;
    public int buyStaminaTimes;

    /// <summary>
    /// A fresh day: every counter at 0, the guarantee counter included, and no offers, so the shop
    /// page's first visit draws the day's offers.
    /// </summary>
    public static void ResetHomeShopEveryDayData()
    {
        var data = new HomeShopEveryDayData();
        data.ResetTankDebrisList(0);
        data.ResetChipDebrisList(0);
        Log.Info("今日重置" + nameof(HomeShopEveryDayData) + "数据");
        SetLocalityData(data);
    }

    /// <summary>Draws today's tank offers; one unsold flag per offer actually drawn.</summary>
    public void ResetTankDebrisList(int tanksCount)
    {
        shopTankDebrisList = tanksCount > 0 ? TankConfig.GetRandomTankId(tanksCount) : new List<string>();
        shopTankDebrisBuyList = Flags(shopTankDebrisList.Count);
        if (shopTankDebrisList.Count < tanksCount)
            Log.Warning("shop: {0} of {1} tank offers drawn", shopTankDebrisList.Count, tanksCount);
        SetLocalityData(this);
    }

    /// <summary>Draws today's chip offers; one unsold flag per offer actually drawn.</summary>
    public void ResetChipDebrisList(int chipsCount)
    {
        shopChipDebrisList = chipsCount > 0 ? ChipConfig.GetRandomChipId(chipsCount) : new List<string>();
        shopChipDebrisBuyList = Flags(shopChipDebrisList.Count);
        if (shopChipDebrisList.Count < chipsCount)
            Log.Warning("shop: {0} of {1} chip offers drawn", shopChipDebrisList.Count, chipsCount);
        SetLocalityData(this);
    }

    public void AddGetMoneyTimes()
    {
        shopAddMoneyGetNumber++;
        SetLocalityData(this);
    }

    public void AddGetDiamondTimes()
    {
        shopAddDiamondGetNumber++;
        SetLocalityData(this);
    }

    public void AddTankRefreshTimes()
    {
        shopTankRefresh++;
        SetLocalityData(this);
    }

    public void AddChipRefreshTimes()
    {
        shopChipRefresh++;
        SetLocalityData(this);
    }

    public void AddDrawCardTimes()
    {
        adDrawCardTimes++;
        SetLocalityData(this);
    }

    /// <summary>Counts one stamina exchange of today and saves.</summary>
    public void AddBuyStaminaTimes()
    {
        buyStaminaTimes++;
        SetLocalityData(this);
    }

    public void SetTotalDrawCardTimes(int count)
    {
        totalDrawCardTimes = count;
        SetLocalityData(this);
    }

    public void SoldTankDebris(int idx) => Sold(shopTankDebrisBuyList, idx, "tank");

    public void SoldChipDebris(int idx) => Sold(shopChipDebrisBuyList, idx, "chip");

    /// <summary>Whether offer <paramref name="idx"/> of a flag list is bought; an index past the list reads as bought.</summary>
    public static bool IsSold(List<bool> flags, int idx) => idx < 0 || idx >= flags.Count || flags[idx];

    void Sold(List<bool> flags, int idx, string kind)
    {
        if (idx < 0 || idx >= flags.Count)
        {
            Log.Warning("shop: no {0} offer {1} to mark sold ({2} offers)", kind, idx, flags.Count);
            return;
        }
        flags[idx] = true;
        SetLocalityData(this);
    }

    static List<bool> Flags(int count)
    {
        var flags = new List<bool>(count);
        for (int i = 0; i < count; i++) flags.Add(false);
        return flags;
    }
}
