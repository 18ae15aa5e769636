using System.Globalization;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Framework;

/// <summary>A button that pays <see cref="resourceType"/> at its price first; only a paid click acts.</summary>
public class ConsumeButton : ButtonExt
{
    public Image? icon;
    public Text? priceLabel;
    public AwardType resourceType = new();
    /// <summary>Also show the owned amount after the price.</summary>
    public bool showCurrent;
    int _price;

    public ConsumeButton() => oneShotGuard = true;

    public int Price => _price;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (icon != null) icon.SpriteName = AwardDB.Load()?.GetIcon(resourceType).Key ?? "";
    }

    public void SetPrice(int price)
    {
        _price = price;
        RefreshView();
    }

    public void RefreshView()
    {
        if (priceLabel == null) return;
        long owned = ResourceLocalityData.Get(resourceType);
        string text = "<color=" + GetColor(owned, _price) + ">" + _price.ToString(CultureInfo.InvariantCulture) + "</color>";
        if (showCurrent) text += "/" + owned.ToString(CultureInfo.InvariantCulture);
        priceLabel.Value = text;
    }

    // A refused payment has already shown the store's "不足" toast; nothing more happens then.
    protected internal override void ClickAction()
    {
        if (!ResourceLocalityData.Add(resourceType, -_price)) return;
        base.ClickAction();
        RefreshView();
    }
}
