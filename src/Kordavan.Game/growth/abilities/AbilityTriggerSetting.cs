using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Growth;

/// <summary>How an ability fires by itself and how often. Each ability clone has its own.</summary>
public class AbilityTriggerSetting
{
    public AbilityTriggerType triggerType = AbilityTriggerType.Immediately;
    /// <summary>Kept and copied; no rule rolls against it.</summary>
    public float triggerChance = 1f;
    public float triggerDuration = 1f;
    public bool needShield;
    /// <summary>The event that takes the ability's effects back; Immediately means none.</summary>
    public AbilityTriggerType resetTriggerType = AbilityTriggerType.Immediately;
    public bool durationRelateToMoveSpeed;
    /// <summary>Most automatic fires; 0 for no limit.</summary>
    public int triggerTimesLimit;
    public int shootTimes;
    public bool triggerOnStart;
    public bool waitingForShoot;
    [RuntimeState] public int _currentTriggerTimes;
    [RuntimeState] bool _warnedSpeed;

    public bool CanTrigger() => triggerTimesLimit == 0 || _currentTriggerTimes < triggerTimesLimit;
    public void OnTrigger() => _currentTriggerTimes++;
    public void OnReset() => _currentTriggerTimes = 0;
    public bool IsReachLimit() => triggerTimesLimit != 0 && _currentTriggerTimes >= triggerTimesLimit;
    public int GetTriggerTimes() => _currentTriggerTimes;

    /// <summary>The period for the main player: divided by its speed factor, or scaled by its build.</summary>
    public float GetDuration(int id)
    {
        var main = GameManager.GetMainPlayer();
        if (durationRelateToMoveSpeed)
        {
            if (main == null) return triggerDuration;
            float speed = main.GetSpeedMultiplier();
            if (speed <= 0f)
            {
                if (!_warnedSpeed) Log.Warning("trigger duration: the main player's speed factor is {0}; the bare duration is used", speed);
                _warnedSpeed = true;
                return triggerDuration;
            }
            return triggerDuration * (1f / speed);
        }
        var perk = main?.GetPlayerPerk();
        if (perk == null) return triggerDuration;
        return triggerDuration * Math.Max(0f, 1f + perk.GetAbilityStatMul_TriggerDuration(id));
    }

    /// <summary>A copy of the configured fields with the count at 0.</summary>
    public AbilityTriggerSetting Clone() => new()
    {
        triggerType = triggerType,
        triggerChance = triggerChance,
        triggerDuration = triggerDuration,
        needShield = needShield,
        resetTriggerType = resetTriggerType,
        durationRelateToMoveSpeed = durationRelateToMoveSpeed,
        triggerTimesLimit = triggerTimesLimit,
        shootTimes = shootTimes,
        triggerOnStart = triggerOnStart,
        waitingForShoot = waitingForShoot,
    };
}
