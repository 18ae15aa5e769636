using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Succeeds when the unit's current or ULT group is firing.</summary>
public sealed class IsShooting : UnitConditionalBase
{
    public SharedBool inverterResult = new(false);

    protected override BehaviourStatus OnTick() => Answer(_unit.Exists() && _unit.IsFiring(), inverterResult);
}
