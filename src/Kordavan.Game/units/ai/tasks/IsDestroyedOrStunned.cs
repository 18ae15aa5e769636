using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Succeeds when the unit is dying or stunned.</summary>
public sealed class IsDestroyedOrStunned : UnitConditionalBase
{
    public SharedBool inverterResult = new(false);

    protected override BehaviourStatus OnTick() => Answer(_unit.Exists() && _unit.IsDestroyedOrStunned(), inverterResult);
}
