/*
 * Sells stamina for diamonds or a watched video through StaminaExchange, which does the checking,
 * paying and counting. Enabling caches the configuration and the day's shop record, and RefreshUi
 * turns them into label texts plus the amount and cap that the exchange handlers use later, so it
 * must run before a tap is handled. A successful exchange of either kind ends in Flown, which
 * broadcasts the icon effect and finishes the dialog.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>Stamina for diamonds or for a rewarded video, a few times a day; the VIP level raises amount and cap.</summary>
public class StaminaGetView : OneExchangeDialog
{
    public const string Key = "StaminaGetView";
    public const string VideoScene = "体力兑换";

    /// <summary>
    /// Recomputed by each RefreshUi, so a value set beforehand does not last.
    /// </summary>
    public int staminaNumber;
    public Text? currentAddStaminaLabel;
    public Text? vipAddStaminaLabel;
    public Text? needDiamondLabel;
    public Text? currentUp;
    public Text? vipUp;
    public Text? nextVipLabel1;
    public Text? nextVipLabel2;
    public Text? exchangeTimesLabel;
    public SceneObject? staminaPrototype;

    [RuntimeState] HomeShopEveryDayData? _shopEveryDayData;
    [RuntimeState] ResourceExchange? _exchange;
    [RuntimeState] StaminaSetting? _setting;
    [RuntimeState] int _cap;

    protected override void OnEnable()
    {
        _shopEveryDayData = HomeShopEveryDayData.GetLocalityData();
        _exchange = StaminaExchange.Exchange;
        _setting = StaminaExchange.Setting;
        RefreshUi();
    }

    public void RefreshUi()
    {
        // The fallbacks let this run before OnEnable has filled the caches.
        var exchange = _exchange ?? StaminaExchange.Exchange;
        var setting = _setting ?? StaminaExchange.Setting;
        var shop = _shopEveryDayData ?? HomeShopEveryDayData.GetLocalityData();
        int level = GamePlayerData.GetVipLevel();
        // One bonus raises both amount and cap. With a base amount of 20, a base cap of 100 and a
        // bonus of 5, the labels read "+25" and "105"; a next-level bonus of 10 previews "+30" and
        // "上限110".
        int bonus = VipConfig.GetBonusByType(VipBonusType.StaminaExchangeAmount, level);
        int nextBonus = VipConfig.GetBonusByType(VipBonusType.StaminaExchangeAmount, level + 1);
        staminaNumber = exchange.staminaExchangeAmount + bonus;
        _cap = setting.maxStamina + bonus;
        Set(currentAddStaminaLabel, "+" + N(staminaNumber));
        Set(vipAddStaminaLabel, "+" + N(exchange.staminaExchangeAmount + nextBonus));
        Set(needDiamondLabel, N(exchange.staminaExchangeDiamondCost));
        Set(currentUp, N(_cap));
        Set(vipUp, "上限" + N(setting.maxStamina + nextBonus));
        Set(nextVipLabel1, "V" + N(level + 1));
        Set(nextVipLabel2, "V" + N(level + 1));
        Set(exchangeTimesLabel, "今日兑换次数:<color=#ffff00>" + N(shop.buyStaminaTimes) + "/" + N(exchange.staminaExchangeTimes) + "</color>");
    }

    public void OnDiamondExchangeStaminaClick()
    {
        if (!CanAct) return;
        // Any other result leaves the dialog open; for a full bar or the day's limit,
        // DiamondExchange has already shown the toast.
        if (StaminaExchange.DiamondExchange(staminaNumber, _cap, out int granted) == StaminaExchange.Result.Done) Flown();
    }

    public void OnVideoExchangeStaminaClick()
    {
        if (!CanAct) return;
        // Checked before the video, so the player does not watch one that cannot pay out.
        // VideoGrant checks again afterwards. A full bar does not block this path.
        if (StaminaExchange.IsReachExchangeLimit(HomeShopEveryDayData.GetLocalityData()))
        {
            Toast.Show(StaminaExchange.LimitMessage);
            return;
        }
        AskVideo(VideoScene);
    }

    public bool IsReachExchangeLimit()
    {
        if (!StaminaExchange.IsReachExchangeLimit(HomeShopEveryDayData.GetLocalityData())) return false;
        Toast.Show(StaminaExchange.LimitMessage);
        return true;
    }

    protected override void OnVideoSucceeded()
    {
        if (StaminaExchange.VideoGrant(staminaNumber)) Flown();
    }

    void Flown()
    {
        // Type 6 is the same stamina type that StaminaExchange grants. Without a prototype the
        // position falls back to the default.
        EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, new AwardType(6), staminaPrototype.Exists() ? staminaPrototype.Transform.Position : default, staminaPrototype);
        Finish();
    }

    static void Set(Text? text, string value)
    {
        if (text.Exists()) text.Value = value;
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
