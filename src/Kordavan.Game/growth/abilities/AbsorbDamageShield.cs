using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A shield that absorbs damage and recovers after it breaks. Only what the build touches is here so far.</summary>
public class AbsorbDamageShield : Component
{
    /// <summary>Seconds the broken shield takes to come back.</summary>
    public float recoverDuration = 5f;

    /// <summary>Raised when the shield breaks.</summary>
    public event Action? onReset;
    /// <summary>Raised when the shield is up again.</summary>
    public event Action? onRestore;

    /// <summary>Whether the shield takes hits now; it has no hit points of its own yet, so never.</summary>
    public bool IsShieldOn() => false;

    public void ApplyDamage(float damage, Units.Unit? srcUnit) { }

    public void RaiseReset() => onReset?.Invoke();
    public void RaiseRestore() => onRestore?.Invoke();
}
