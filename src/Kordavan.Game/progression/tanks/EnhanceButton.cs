using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The level-up button: the coin price, "MAX" at the cap; its action runs only after the coins are paid.</summary>
public class EnhanceButton : ButtonExt
{
    public Text? goldCostLabel;
    public Image? icon;
    public SceneObject? redDot;
    [RuntimeState] int _price;
    [RuntimeState] bool _isReachCap;

    public int Price => _price;
    public bool IsReachCap => _isReachCap;

    public void SetPrice(int price, bool isReachCap)
    {
        _price = price;
        _isReachCap = isReachCap;
        RefreshButtonView();
    }

    public void RefreshButtonView()
    {
        if (icon.Exists()) icon.Object.SetActive(!_isReachCap);
        long coins = ResourceLocalityData.Get(new AwardType(0));
        if (goldCostLabel.Exists()) goldCostLabel.Value = TankGrowthRules.EnhanceLabel(_price, _isReachCap, coins);
        if (redDot.Exists()) redDot.SetActive(!_isReachCap && coins >= _price);
    }

    protected internal override void ClickAction()
    {
        if (_isReachCap) return;
        // The coins and the level it buys reach the disk in one write.
        TankSteps.PayThen(() => TankSteps.PayCoins(_price), base.ClickAction);
    }
}
