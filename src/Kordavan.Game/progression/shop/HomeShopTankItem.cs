/*
 * Fills a shop card from a tank's config row, shows its model and handles the tap that buys the
 * offer. SetItemData stores the id, price and sold mark that the other steps read, so it must run
 * before MakePreview. OnBuyClick checks the offer and opens a confirm dialog through ShopPurchase;
 * only its confirm leads to Confirm, which pays and then updates the screen. The showNumber index,
 * which is not set here, selects the sold flag in the shop's daily data.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>One tank fragment offer of the shop: name, model, price, and the sold mark laid over it.</summary>
public class HomeShopTankItem : Component
{
    public const string Key = "HomeShopTankItem";

    public Text? tankShopNameLabel;
    public int price;
    public Text? priceLabel;
    public SceneObject? debrisPrototype;
    public string tankKey = "";
    [RuntimeState] public SceneObject? soldMark;
    public SceneObject? tankShowRoot;
    public Image? itemBg;
    /// <summary>Background sprite keys by tank trait.</summary>
    public List<string> itemBgSprites = new();
    public int showNumber;
    /// <summary>
    /// Invoked inside the payment's save write, so what it records is stored together with the
    /// price.
    /// </summary>
    [RuntimeState] public Action<string, int>? onSold;
    [RuntimeState] bool _busy;

    public bool IsBusy => _busy;

    public void SetItemData(TankConfigItem itemData, SceneObject? soldMask, bool sold)
    {
        tankKey = itemData.id;
        if (tankShopNameLabel.Exists()) tankShopNameLabel.Value = itemData.shopName;
        price = itemData.debrisValue;
        if (priceLabel.Exists()) priceLabel.Value = Fmt.Format("{0}", price);
        soldMark = soldMask;
        if (soldMark.Exists())
        {
            soldMark.SetActive(sold);
            if (soldMark.GetComponent<SyncPosition>() is { } sync) sync.target = Object;
        }
        int trait = (int)itemData.tankTrait;
        // A trait outside the list keeps the sprite already on the card: with four sprites, trait
        // 3 takes the last and 4 only logs.
        if (trait >= 0 && trait < itemBgSprites.Count)
        {
            if (itemBg.Exists()) itemBg.SpriteName = itemBgSprites[trait];
        }
        else Log.Warning("shop: tank trait {0} of \"{1}\" has no background; the template's stays", trait, tankKey);
    }

    public void MakePreview()
    {
        if (!tankShowRoot.Exists()) return;
        CommonFunction.RemoveAllChildNodeImmediate(tankShowRoot.Transform);
        var copy = TankManage.SpawnSkinPreview(tankShowRoot, tankKey, 1f);
        if (copy == null) return;
        // The page scrolls its models: a trail would streak across the screen behind them.
        var trails = new List<TrailRenderer>();
        copy.GetComponentsInChildren(trails, true);
        foreach (var trail in trails) trail.Enabled = false;
    }

    public void OnBuyClick()
    {
        if (_busy) return;
        var data = HomeShopEveryDayData.GetLocalityData();
        if (!ShopPurchase.CanAsk(data.shopTankDebrisBuyList, showNumber, price, "tank")) return;
        _busy = true;
        string name = tankShopNameLabel.Exists() ? tankShopNameLabel.Value : tankKey;
        // The close callback clears the flag however the dialog ends; if none opened, that
        // callback never runs, so the flag is cleared here.
        if (!ShopPurchase.Ask(name, () => Confirm(name), () => _busy = false)) _busy = false;
    }

    void Confirm(string name)
    {
        var seller = onSold;
        // Pay repeats the sold and price checks, since either may have changed while the dialog
        // was open; a refusal skips the effects below.
        if (!ShopPurchase.Pay(true, showNumber, price, () => seller?.Invoke(tankKey, showNumber))) return;
        var proto = debrisPrototype.Exists() ? debrisPrototype : Object;
        EventManager.Broadcast(GameUIEvent.TankDebrisFlyEffect, proto.Transform.Position, (SceneObject?)proto);
        if (soldMark.Exists()) soldMark.SetActive(true);
        EventManager.Broadcast(GameUIEvent.RefreshHomeTankRedDot);
        VelkPlatform.SendLogEvent(nameof(LogEvent.BuyTank), new BuyTankData(name));
    }
}
