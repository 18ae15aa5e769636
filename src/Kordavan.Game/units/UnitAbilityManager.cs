using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>A player unit's abilities. Only the entries the perk build and the pickups call are here so far.</summary>
public class UnitAbilityManager : Component
{
    /// <summary>Adds the ability with that id, replacing the one with <paramref name="replaceAbilityID"/> when it is there.</summary>
    public virtual void AddAbility(int newAbilityID, int replaceAbilityID) { }

    /// <summary>Activates the ability at the transform, with no readiness check.</summary>
    public virtual void LaunchAbility(Ability ability, Transform trans, bool useCostAndCD) => ability.Activate(trans, useCostAndCD);

    /// <summary>The unit's shield broke.</summary>
    public virtual void OnShieldReset() { }

    /// <summary>The unit's shield is up again.</summary>
    public virtual void OnShieldRestore() { }

    /// <summary>Activates the ability at the transform without cost or cooldown; abilities are still to come.</summary>
    public void TriggerAbility(Growth.Ability? ability, Transform? unitT) { }
}
