/*
 * Runs one endless routine per bound handler, so each keeps its own period. Binding starts the
 * routine and unbinding stops it through the handle in _timers. The owner has to be set before a
 * handler is bound, since without a setting no timer starts.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Growth;

/// <summary>Fires each handler on its own period of game time; a period that ends while the battle is not playing is skipped.</summary>
public class TimerTrigger : TriggerBase
{
    [RuntimeState] readonly Dictionary<TriggerHandler, RoutineHandle> _timers = new();

    protected override void AfterAddAction(TriggerHandler action)
    {
        var setting = owner?.GetTriggerSetting(action);
        if (setting == null) return;
        StartTimer(action, setting.triggerDuration, setting.triggerOnStart);
    }

    protected override void AfterRemoveAction(TriggerHandler action)
    {
        if (!_timers.TryGetValue(action, out var handle)) return;
        StopRoutine(handle);
        _timers.Remove(action);
    }

    void StartTimer(TriggerHandler action, float defaultPeriod, bool triggerOnStart)
    {
        _timers[action] = StartRoutine(Timer(action, defaultPeriod));
        // This first call skips the playing check, and it follows the storing of the handle so a
        // handler that unbinds itself can stop its timer.
        if (triggerOnStart) action(Transform);
    }

    IEnumerator Timer(TriggerHandler action, float defaultPeriod)
    {
        while (true)
        {
            // Asked again each round, so a changed duration counts from the next period.
            float period = owner != null ? owner.GetFinalDuration(action, defaultPeriod) : defaultPeriod;
            yield return Wait.Seconds(period);
            if (GameManager.IsGamePlaying()) action(Transform);
            if (!Object.ActiveInHierarchy) yield break;
        }
    }
}
