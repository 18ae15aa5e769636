/*
 * Reads the unit's stun state each tick; with inverterResult set, a missing unit yields Success.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Succeeds when the unit is stunned.</summary>
public sealed class IsStunned : UnitConditionalBase
{
    public SharedBool inverterResult = new(false);

    protected override BehaviourStatus OnTick() => Answer(_unit.Exists() && _unit.IsStunned(), inverterResult);
}
