using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// Shows the ground markers of a unit or weapon. The markers themselves are still to come: a request
/// is only kept, so callers and tests can see what would be shown.
/// </summary>
public class AimMarkAgent : Component
{
    public AimMarkAgentSetting settings = new();

    [RuntimeState] AimMarkAgentOption? _lastOption;

    /// <summary>The last request shown through this agent.</summary>
    public AimMarkAgentOption? LastOption => _lastOption;

    public void Show(AimMarkAgentOption option, Action? callback, Unit? owner)
    {
        if (!Enabled) return;
        if (!settings.enabled) return;
        _lastOption = option;
        Show(settings, option, null, owner);
    }

    /// <summary>The shown marker, or null; no marker kind is built yet, so every request answers null.</summary>
    public static AimMarkerBase? Show(AimMarkAgentSetting settings, AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        if (!settings.enabled) return null;
        return null;
    }
}
