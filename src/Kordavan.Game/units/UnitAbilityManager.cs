using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>A player unit's abilities. Only the free trigger is here so far.</summary>
public class UnitAbilityManager : Component
{
    /// <summary>Activates the ability at the transform without cost or cooldown; abilities are still to come.</summary>
    public void TriggerAbility(Ability? ability, Transform? unitT)
    {
    }
}
