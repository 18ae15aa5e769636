/*
 * Counts player attacks separately for each bound handler and runs a handler when its own count
 * reaches the shootTimes of its setting. Binding and unbinding create and drop the counters, and
 * the attack event, heard while the component is enabled, advances them. A due handler runs at the
 * player or goes to the owner when waitingForShoot is set.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires each handler on every shootTimes-th attack of a player unit, counting per handler.</summary>
public class AttackTimesTrigger : TriggerBase
{
    [RuntimeState] readonly Dictionary<TriggerHandler, int> _times = new();
    [RuntimeState] readonly List<TriggerHandler> _snapshot = new();

    protected override void OnEnable() => Skar.onPlayerAttack += OnPlayerAttack;
    protected override void OnDisable() => Skar.onPlayerAttack -= OnPlayerAttack;

    protected override void AfterAddAction(TriggerHandler action) => _times[action] = 0;
    protected override void AfterRemoveAction(TriggerHandler action) => _times.Remove(action);

    public int GetCount(TriggerHandler action) => _times.TryGetValue(action, out int n) ? n : 0;

    void OnPlayerAttack(UnitPlayer player)
    {
        _snapshot.Clear();
        // A handler run below may bind or unbind handlers, which changes _times, so the loop walks
        // a copy of the keys.
        foreach (var key in _times.Keys) _snapshot.Add(key);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var action = _snapshot[i];
            // A handler unbound by an earlier one in this pass has no counter left and is skipped.
            if (!_times.TryGetValue(action, out int count)) continue;
            count++;
            _times[action] = count;
            var setting = owner?.GetTriggerSetting(action);
            // With shootTimes at 3, counts 1 and 2 stop here and the third attack goes on.
            if (setting == null || count < setting.shootTimes) continue;
            // Resetting before the call means a handler that unbinds itself is not written back
            // into _times.
            _times[action] = 0;
            if (setting.waitingForShoot) owner!.AddAction(action, Transform);
            else if (player.Exists()) action(player.Transform);
        }
        _snapshot.Clear();
    }
}
