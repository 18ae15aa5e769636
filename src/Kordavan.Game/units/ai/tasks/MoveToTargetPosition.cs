using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Chases a point with the unit's own brake range (an enemy renews its agent's destination at its own pace).</summary>
public sealed class MoveToTargetPosition : UnitActionBase
{
    public SharedVector3 targetPosition = new();

    protected override BehaviourStatus OnTick()
    {
        if (_unit.Exists()) _unit.ChaseTarget(targetPosition.Value, -1f);
        return BehaviourStatus.Success;
    }
}
