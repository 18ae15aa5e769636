using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Shows the progress of a timer ability: fills over its period and wraps to 0, on its own clock.</summary>
public class TimerAbilityEnergyBar : AbilityEnergyBar
{
    public AbilityTriggerSetting? triggerSetting;
    [RuntimeState] bool _warned;

    /// <summary>1 over the ability's period; 0 (logged once) for a period of 0 or less.</summary>
    public float GetEnergyIncreaseSpeed()
    {
        float duration = triggerSetting?.GetDuration(abilityId) ?? 0f;
        if (duration > 0f) return 1f / duration;
        if (!_warned) Log.Warning(this, "timer energy bar of ability {0}: the period is {1}; the bar stays empty", abilityId, duration);
        _warned = true;
        return 0f;
    }

    protected override void OnLateFrame()
    {
        float speed = GetEnergyIncreaseSpeed();
        if (speed == 0f) _currentEnergy = 0f;
        else
        {
            _currentEnergy += Time.Delta * speed;
            if (_currentEnergy >= 1f) _currentEnergy = 0f;
        }
        UpdateEnergy();
    }
}
