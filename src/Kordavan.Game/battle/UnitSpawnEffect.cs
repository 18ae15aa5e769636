using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>
/// A unit's materialise effect. The look itself is still to come: a start keeps the component
/// enabled for the effect's 0.5 s and calls back at 0.55 s.
/// </summary>
public class UnitSpawnEffect : Component
{
    public const float EffectDuration = 0.5f;
    public const float CallbackDelay = 0.55f;

    public void StartEffect(Action? callback, bool reverse)
    {
        Enabled = true;
        // An object that is not running cannot wait: it calls back at once.
        if (!Object.ActiveInHierarchy)
        {
            callback?.Invoke();
            return;
        }
        StartRoutine(Run(callback));
    }

    IEnumerator Run(Action? callback)
    {
        yield return Wait.Seconds(EffectDuration);
        Enabled = false;
        yield return Wait.Seconds(CallbackDelay - EffectDuration);
        callback?.Invoke();
    }

    /// <summary>Collects the unit's renderers again (newly shown weapons take part); nothing to collect yet.</summary>
    public void RefreshRenderers() { }

    /// <summary>Starts every entry that exists, handing the callback to the first only; with none, calls back at once.</summary>
    public static void StartEffect(List<UnitSpawnEffect> list, Action? callback, bool reverse)
    {
        bool first = true;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Exists()) continue;
            e.StartEffect(first ? callback : null, reverse);
            first = false;
        }
        if (first) callback?.Invoke();
    }
}
