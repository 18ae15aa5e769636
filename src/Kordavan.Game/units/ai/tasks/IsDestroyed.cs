using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Succeeds when the unit is dying or gone.</summary>
public sealed class IsDestroyed : UnitConditionalBase
{
    public SharedBool inverterResult = new(false);

    protected override BehaviourStatus OnTick() => Answer(_unit.Exists() && _unit.IsDestroyed(), inverterResult);
}
