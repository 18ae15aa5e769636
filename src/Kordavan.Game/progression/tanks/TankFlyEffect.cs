using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>On the tanks tab: flies tank fragments to the tab, then refreshes its red dot.</summary>
public class TankFlyEffect : AwardFlyEffect
{
    protected override bool FliesWithoutTarget => false;

    protected override void RefreshRedDot(HomeRedDotManager dots) => dots.RefreshTankRedDot();
}
