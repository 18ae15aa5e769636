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

    /// <summary>What the shield still absorbs; it is on while above 0.</summary>
    [RuntimeState] public float _currentHitPoint;

    public bool IsShieldOn() => _currentHitPoint > 0f;

    /// <summary>Takes a hit the player unit passed on while the shield is on.</summary>
    public void ApplyDamage(float damage, Units.Unit? srcUnit)
    {
        if (_currentHitPoint == 0f) return;
        _currentHitPoint = MathF.Max(0f, _currentHitPoint - damage);
    }

    public void RaiseReset() => onReset?.Invoke();
    public void RaiseRestore() => onRestore?.Invoke();
}
