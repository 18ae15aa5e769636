using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Aims the turret within a limit; succeeds when the target is there and within it.</summary>
public sealed class AimAtTarget : UnitActionBase
{
    public SharedFloat maxAimDistance = new(1f);
    public SharedBool useUnitAimRange = new(false);
    public SharedFloat unitAimRangeMult = new(1f);
    public SharedBool resetTurret = new(false);

    protected override BehaviourStatus OnTick()
    {
        if (!_unit.Exists()) return BehaviourStatus.Success;
        float limit = useUnitAimRange.Value ? _unit.GetRange() * unitAimRangeMult.Value : maxAimDistance.Value;
        float d = _unit.AimAtTarget(limit, resetTurret.Value);
        return d != 0f && d <= limit ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}
