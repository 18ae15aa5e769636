using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>A unit's materialise effect. The effect itself is still to come: a start only calls back.</summary>
public class UnitSpawnEffect : Component
{
    public void StartEffect(Action? callback, bool reverse) => callback?.Invoke();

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
