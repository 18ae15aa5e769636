using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Succeeds when the unit's target is set.</summary>
public sealed class HasTarget : UnitConditionalBase
{
    protected override BehaviourStatus OnTick() => Answer(_unit.Exists() && _unit.target.Exists());
}
