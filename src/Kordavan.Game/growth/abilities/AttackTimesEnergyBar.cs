/*
 * Counts player attacks through a static event while enabled and turns the count into a bar level,
 * which the base class broadcasts in each late frame.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Shows the progress of a shot-count ability: 1/n per attack, 0 on the attack that fires it.</summary>
public class AttackTimesEnergyBar : AbilityEnergyBar
{
    public AbilityTriggerSetting? triggerSetting;
    [RuntimeState] int _times;
    [RuntimeState] bool _warned;

    /// <summary>
    /// The event is static, so it would keep calling a disabled bar without the matching removal in
    /// OnDisable.
    /// </summary>
    protected override void OnEnable() => Skar.onPlayerAttack += OnPlayerAttack;
    protected override void OnDisable() => Skar.onPlayerAttack -= OnPlayerAttack;

    void OnPlayerAttack(UnitPlayer player)
    {
        int shootTimes = triggerSetting?.shootTimes ?? 0;
        // Also keeps the division below from a zero divisor.
        if (shootTimes < 1)
        {
            if (!_warned) Log.Warning(this, "shot-count energy bar: shootTimes is {0}; the bar stays empty", shootTimes);
            _warned = true;
            _times = 0;
            _currentEnergy = 0f;
            return;
        }
        _times++;
        // With shootTimes 3 the level runs 1/3, 2/3, 0; with 1 it stays at 0.
        if (_times >= shootTimes) _times = 0;
        _currentEnergy = (float)_times / shootTimes;
    }
}
