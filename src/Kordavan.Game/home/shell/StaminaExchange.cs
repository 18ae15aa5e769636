using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// The stamina exchanges. Each runs in one save write scope, so the payment, the stamina and the
/// day's count reach the disk together or not at all.
/// </summary>
public static class StaminaExchange
{
    public const string FullMessage = "体力已满";
    public const string LimitMessage = "今天体力兑换到达上限";
    const int DiamondType = 1;
    const int StaminaType = 6;

    public enum Result { Full, Limit, Refused, Done }

    /// <summary>Stamina of one exchange: the configured amount plus the VIP bonus at <paramref name="vipLevel"/>.</summary>
    public static int StaminaNumber(int vipLevel) =>
        Exchange.staminaExchangeAmount + VipConfig.GetBonusByType(VipBonusType.StaminaExchangeAmount, vipLevel);

    /// <summary>The stamina cap at <paramref name="vipLevel"/>: the bonus raises it too.</summary>
    public static int Cap(int vipLevel) =>
        Setting.maxStamina + VipConfig.GetBonusByType(VipBonusType.StaminaExchangeAmount, vipLevel);

    public static ResourceExchange Exchange => GameConfig.Load()?.exchange ?? new ResourceExchange();

    public static StaminaSetting Setting => GameConfig.Load()?.staminaSetting ?? new StaminaSetting();

    public static bool IsReachExchangeLimit(HomeShopEveryDayData shop) => shop.buyStaminaTimes >= Exchange.staminaExchangeTimes;

    /// <summary>
    /// Diamonds for stamina: refused at a full bar, then at the day's limit; tops up to the cap at
    /// most, for the full price, and counts the exchange.
    /// </summary>
    public static Result DiamondExchange(int staminaNumber, int cap, out int granted)
    {
        granted = 0;
        long current = ResourceLocalityData.Get(new AwardType(StaminaType));
        if (current >= cap)
        {
            Toast.Show(FullMessage);
            return Result.Full;
        }
        var shop = HomeShopEveryDayData.GetLocalityData();
        if (IsReachExchangeLimit(shop))
        {
            Toast.Show(LimitMessage);
            return Result.Limit;
        }
        int amount = (int)MathF.Min(staminaNumber, cap - current);
        using (SaveFile.BeginWriteScope())
        {
            if (!ResourceLocalityData.Add(new AwardType(DiamondType), -Exchange.staminaExchangeDiamondCost)) return Result.Refused;
            Grant(amount, shop);
        }
        granted = amount;
        return Result.Done;
    }

    /// <summary>The video exchange's grant: the full amount whatever the bar, counted. False at the day's limit.</summary>
    public static bool VideoGrant(int staminaNumber)
    {
        var shop = HomeShopEveryDayData.GetLocalityData();
        if (IsReachExchangeLimit(shop))
        {
            Toast.Show(LimitMessage);
            return false;
        }
        using (SaveFile.BeginWriteScope()) Grant(staminaNumber, shop);
        return true;
    }

    static void Grant(int amount, HomeShopEveryDayData shop)
    {
        ResourceLocalityData.Add(new AwardType(StaminaType), amount);
        shop.AddBuyStaminaTimes();
    }
}
