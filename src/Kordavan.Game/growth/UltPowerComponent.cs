using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>
/// The battle's ultimate-power gauge. So far it only holds power up to its maximum; the fill over
/// time, the shot's price and the broadcasts are still to come.
/// </summary>
public class UltPowerComponent : Component
{
    public float _maxPower = 1f;
    public float _currentPower;

    public float CurrentPower => _currentPower;

    /// <summary>Held over maximum power.</summary>
    public float Progress => _currentPower / _maxPower;

    /// <summary>Adds power (a negative value takes it); a gain never passes the maximum.</summary>
    public void GainPower(float power) => _currentPower += Math.Min(power, _maxPower - _currentPower);

    /// <summary>Whether the gauge cannot pay one ultimate shot; without a price yet it never can.</summary>
    public bool IsOutOfPower() => true;

    public void FireUlt()
    {
    }
}
