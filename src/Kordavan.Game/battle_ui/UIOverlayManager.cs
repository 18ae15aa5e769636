using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The unit overlays (hit-point bars) of a battle. Only the rescale and hide entries are here so far.</summary>
public class UIOverlayManager : Component
{
    /// <summary>Applies the size of every player-side overlay again; there are no overlays yet.</summary>
    public static void RefreshScale()
    {
    }

    /// <summary>Hides every unit overlay that exists; there are none yet, and nothing happens without a manager.</summary>
    public static void HideUIOverlay()
    {
    }
}
