using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>On the chips tab: chip fragments handed out fly here, and the tab's red dot is refreshed.</summary>
public class ChipFlyEffect : AwardFlyEffect
{
    // Without a target the fragments still show where they were handed out, and the dot is still refreshed.
    protected override bool FliesWithoutTarget => true;

    protected override void RefreshRedDot(HomeRedDotManager dots) => dots.RefreshChipRedDot();
}
