using System.Globalization;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Framework;

/// <summary>A button that pays diamonds first; its label always shows the owned diamonds.</summary>
public class DiamondConsumeButton : ButtonExt
{
    const int DiamondType = 1;

    public Text? diamondPriceLabel;
    /// <summary>Only checks the diamonds (the refusal toast when short); the action's own claim pays them.</summary>
    public bool checkOnly;
    int _diamondPrice;
    AwardType _resourceType = new();

    public DiamondConsumeButton() => oneShotGuard = true;

    public int Price => _diamondPrice;

    /// <summary>Fixes the paid resource to diamonds; the callers rely on that.</summary>
    public void SetPrice(int price)
    {
        _resourceType = new AwardType(DiamondType);
        _diamondPrice = price;
        RefreshView();
    }

    public void RefreshView()
    {
        if (diamondPriceLabel == null) return;
        long owned = ResourceLocalityData.Get(new AwardType(DiamondType));
        diamondPriceLabel.Value = "<color=" + GetColor(owned, _diamondPrice) + ">" + _diamondPrice.ToString(CultureInfo.InvariantCulture)
            + "</color>/" + owned.ToString(CultureInfo.InvariantCulture);
    }

    protected internal override void ClickAction()
    {
        if (checkOnly)
        {
            // Short: the refused spend shows the resource's own toast and changes nothing.
            if (ResourceLocalityData.Get(_resourceType) < _diamondPrice && !ResourceLocalityData.Add(_resourceType, -_diamondPrice)) return;
        }
        else if (!ResourceLocalityData.Add(_resourceType, -_diamondPrice)) return;
        base.ClickAction();
        RefreshView();
    }
}
