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
    public int totalDrawCardTimes;
    public int buyStaminaTimes;

    /// <summary>
    /// A fresh day: every counter at 0 and no offers, so the shop page's first visit draws the day's offers.
    /// </summary>
    /// <summary>Counts one stamina exchange of today and saves.</summary>
    public void AddBuyStaminaTimes()
    {
        buyStaminaTimes++;
        SetLocalityData(this);
    }

    public static void ResetHomeShopEveryDayData()
    {
        var data = new HomeShopEveryDayData();
        Log.Info("今日重置" + nameof(HomeShopEveryDayData) + "数据");
        SetLocalityData(data);
    }
}
