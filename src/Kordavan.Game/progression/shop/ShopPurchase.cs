using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The purchase of one fragment offer: refused when bought or unaffordable, asked in the confirm
/// dialog, and paid only on confirm, in the same save write as the sold flag and the fragment.
/// </summary>
public static class ShopPurchase
{
    public const string ConfirmFormat = "是否确定购买 <color=#FF00FF>{0}</color> 碎片?";
    public static readonly AwardType Diamonds = new(1);

    /// <summary>Whether the offer may be asked for: unsold, and its price held (else the shortage toast).</summary>
    public static bool CanAsk(List<bool> soldFlags, int index, int price, string kind)
    {
        if (HomeShopEveryDayData.IsSold(soldFlags, index))
        {
            Log.Warning("shop: {0} offer {1} is already bought", kind, index);
            return false;
        }
        return ResourceLocalityData.CheckEnough(Diamonds, price);
    }

    /// <summary>Opens the confirm dialog; <paramref name="onClosed"/> runs whichever way it closes. False when none opened.</summary>
    public static bool Ask(string name, Action onConfirm, Action onClosed)
    {
        var data = new CustomDialogData(Fmt.Format(ConfirmFormat, name), () => onConfirm()) { showCancel = true };
        var dialog = DialogManager.OpenDialogWithData(AssetManager.Load(CustomDialog.Key), data, _ => onClosed(), null);
        return dialog != null;
    }

    /// <summary>
    /// Checks again, then pays the price and runs <paramref name="credit"/> (the sold flag and the
    /// fragment) inside one save write. False, with nothing changed, when refused.
    /// </summary>
    public static bool Pay(bool tank, int index, int price, Action credit)
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        var flags = tank ? data.shopTankDebrisBuyList : data.shopChipDebrisBuyList;
        if (!CanAsk(flags, index, price, tank ? "tank" : "chip")) return false;
        return TankSteps.PayThen(() => ResourceLocalityData.Add(Diamonds, -price), credit);
    }
}
