/*
 * Shows whether a tank's next tier is affordable and charges its fragments on a click. SetDemand
 * stores the tank, cost and cap flag, while RefreshButtonView reads the owned count anew, so it
 * can be called alone when that count changes.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The evolution button: fragments over the demand, "MAX" without a next tier; its action runs only after the fragments are paid.</summary>
public class AdvanceButton : ButtonExt
{
    public Text? fragmentAmountLabel;
    public Image? icon;
    public SceneObject? redDot;
    [RuntimeState] int _fragmentDemand;
    [RuntimeState] string _tankId = "";
    [RuntimeState] bool _isReachCap;

    public int FragmentDemand => _fragmentDemand;
    public bool IsReachCap => _isReachCap;

    public void SetDemand(int demand, string tankId, bool isReachCap)
    {
        _fragmentDemand = demand;
        _tankId = tankId;
        _isReachCap = isReachCap;
        RefreshButtonView();
    }

    public void RefreshButtonView()
    {
        int owned = TankLocalityData.GetDebris(_tankId);
        if (fragmentAmountLabel.Exists()) fragmentAmountLabel.Value = TankGrowthRules.AdvanceLabel(owned, _fragmentDemand, _isReachCap);
        // Equality is enough: with a demand of 20, owning 20 lights the dot and 19 does not.
        if (redDot.Exists()) redDot.SetActive(!_isReachCap && owned >= _fragmentDemand);
    }

    protected internal override void ClickAction()
    {
        // The id is empty until SetDemand has run, so an unset button charges nothing.
        if (_isReachCap || _tankId == "") return;
        TankSteps.PayThen(() => TankSteps.PayFragments(_tankId, _fragmentDemand), base.ClickAction);
    }
}
