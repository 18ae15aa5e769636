/*
 * Keeps its own list of handlers because each one's setting decides whether it runs at once at the
 * player or goes to the owner to wait. The base class fills and empties the list through the two
 * After methods.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers, in binding order, each time a player's attack-energy bar triggers.</summary>
public class TriggerByEnergy : TriggerBase
{
    [RuntimeState] readonly List<TriggerHandler> _actions = new();

    protected override void OnEnable() => Skar.onEnergyTrigger += OnEnergyTrigger;
    protected override void OnDisable() => Skar.onEnergyTrigger -= OnEnergyTrigger;

    protected override void AfterAddAction(TriggerHandler action) => _actions.Add(action);
    protected override void AfterRemoveAction(TriggerHandler action) => _actions.Remove(action);

    void OnEnergyTrigger(UnitPlayer player)
    {
        if (!player.Exists()) return;
        // An index loop lets a running handler bind another, which a foreach would answer with an
        // exception; the new one runs in the same pass.
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            var setting = owner?.GetTriggerSetting(action);
            if (setting is { waitingForShoot: true }) owner!.AddAction(action, player.Transform);
            else action(player.Transform);
        }
    }
}
