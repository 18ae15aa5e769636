using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Growth;

/// <summary>
/// The battle's ultimate-power gauge. It fills by itself while the battle plays and from kills,
/// pickups and perks, and pays for ULT shots and costed abilities. Every change is broadcast as
/// "PowerGained" with the share held. The gauge has no floor: every payer checks first.
/// </summary>
public class UltPowerComponent : Component
{
    public float _maxPower = 1f;
    public float _currentPower;
    [RuntimeState] UltFireSetting _ultFireSetting = new();
    [RuntimeState] bool _warnedNoMaximum;

    public float CurrentPower => _currentPower;

    /// <summary>Held over maximum power.</summary>
    public float Progress => _currentPower / _maxPower;

    protected override void OnCreate()
    {
        _ultFireSetting = GameConfig.Current.ultFireSetting ?? new UltFireSetting();
        _currentPower = 0f;
        _maxPower = _ultFireSetting.maxPower;
        // A gauge added by code after the controller is the controller's gauge.
        if (GameManager.GetInstance() is { } gm && !gm.ultPower.Exists()) gm.ultPower = this;
        GameManager.InitUtlPower();
    }

    protected override void OnFrame()
    {
        if (GameManager.IsGamePlaying() && _ultFireSetting.ultAutoRecover) GainPower(GetRecoverPower());
    }

    /// <summary>The power regained in this frame.</summary>
    public float GetRecoverPower()
    {
        var main = GameManager.GetMainPlayer();
        float mul = main != null ? main.GetPerkUltPowerRegenSpeedMul() : 1f;
        return Time.Delta * _ultFireSetting.ultRecoverPowerPerSecond * mul;
    }

    /// <summary>Adds power (a negative value takes it); a gain never passes the maximum.</summary>
    public void GainPower(float power)
    {
        float room = _maxPower - _currentPower;
        _currentPower += Math.Min(power, room);
        float share;
        if (_maxPower == 0f)
        {
            if (!_warnedNoMaximum) Log.Warning(this, "ultimate-power gauge has no maximum; its share reads 0");
            _warnedNoMaximum = true;
            share = 0f;
        }
        else share = _currentPower / _maxPower;
        EventManager.Broadcast(GameEvent.PowerGained, share);
    }

    /// <summary>Whether the gauge holds less than one ULT charge.</summary>
    public bool IsOutOfPower() => _currentPower < _ultFireSetting.ultPowerCharge;

    /// <summary>Spends one ULT charge.</summary>
    public void FireUlt() => GainPower(-_ultFireSetting.ultPowerCharge);
}
