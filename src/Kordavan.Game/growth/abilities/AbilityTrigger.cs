using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A player's binder of abilities to the events that fire them. Only the binding entries are here so far.</summary>
public class AbilityTrigger : Component
{
    public void AddAbility(Ability ability) { }

    public void RemoveAbility(Ability ability) { }

    public bool CanTriggerActions() => false;

    public void TriggerReadyActions() { }
}
