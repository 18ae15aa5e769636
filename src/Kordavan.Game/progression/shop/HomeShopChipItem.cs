/*
 * Shows one chip fragment offer and runs its purchase. HomeShopManage fills it with SetItemData,
 * then sets showNumber and onSold. A click checks the slot against the day's buy list and asks the
 * player, and Confirm hands the seller's callback to ShopPurchase.Pay.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>One chip fragment offer of the shop: background by grade, icon, name, price, its own sold mark.</summary>
public class HomeShopChipItem : Component
{
    public const string Key = "HomeShopChipItem";

    public Text? chipShopNameLabel;
    public int price;
    public Text? priceLabel;
    public SceneObject? debrisPrototype;
    public string chipKey = "";
    public Image? icon;
    public SceneObject? soldMark;
    /// <summary>Background sprite keys by grade - 1.</summary>
    public List<string> bgSprites = new();
    public Image? bg;
    /// <summary>
    /// Position of the offer in the day's chip list, not among the visible items; the buy check and
    /// the seller both go by it.
    /// </summary>
    public int showNumber;
    [RuntimeState] public Action<string, int>? onSold;
    [RuntimeState] bool _busy;

    public bool IsBusy => _busy;

    public void SetItemData(ChipConfigItem itemData, bool sold)
    {
        // Grade 3 takes sprite 2, grade 0 or less takes sprite 0, and a grade beyond the list
        // leaves the background unchanged.
        int idx = itemData.grade <= 0 ? 0 : itemData.grade - 1;
        if (bg.Exists() && idx < bgSprites.Count) bg.SpriteName = bgSprites[idx];
        if (icon.Exists()) icon.SpriteName = itemData.icon.Key;
        chipKey = itemData.chipId;
        if (chipShopNameLabel.Exists()) chipShopNameLabel.Value = itemData.displayName;
        price = itemData.debrisValue;
        if (priceLabel.Exists()) priceLabel.Value = Fmt.Format("{0}", price);
        if (soldMark.Exists()) soldMark.SetActive(sold);
    }

    public void OnBuyClick()
    {
        if (_busy) return;
        var data = HomeShopEveryDayData.GetLocalityData();
        if (!ShopPurchase.CanAsk(data.shopChipDebrisBuyList, showNumber, price, "chip")) return;
        _busy = true;
        string name = chipShopNameLabel.Exists() ? chipShopNameLabel.Value : chipKey;
        // When Ask returns false, the flag is cleared here instead of by the callback.
        if (!ShopPurchase.Ask(name, () => Confirm(name), () => _busy = false)) _busy = false;
    }

    void Confirm(string name)
    {
        var seller = onSold;
        // The sale itself happens inside Pay; a false result skips the flight, the sold mark and
        // the log event.
        if (!ShopPurchase.Pay(false, showNumber, price, () => seller?.Invoke(chipKey, showNumber))) return;
        var proto = debrisPrototype.Exists() ? debrisPrototype : Object;
        EventManager.Broadcast(GameUIEvent.ChipDebrisFlyEffect, proto.Transform.Position, (SceneObject?)proto);
        if (soldMark.Exists()) soldMark.SetActive(true);
        VelkPlatform.SendLogEvent(nameof(LogEvent.BuyChip), new BuyChipData(name));
    }
}
