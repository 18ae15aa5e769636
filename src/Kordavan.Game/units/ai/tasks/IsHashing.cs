/*
 * Answers from the unit's dash state; a missing unit counts as not dashing, before any inversion.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Succeeds when the unit is dashing.</summary>
public sealed class IsHashing : UnitConditionalBase
{
    public SharedBool inverterResult = new(false);

    protected override BehaviourStatus OnTick() => Answer(_unit.Exists() && _unit.IsDashing(), inverterResult);
}
