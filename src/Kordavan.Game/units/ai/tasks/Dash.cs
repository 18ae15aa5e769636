using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Starts a dash along the hull's forward axis (ignored while one runs); the distance is in the unit's own scale.</summary>
public sealed class Dash : UnitActionBase
{
    public SharedFloat dashDistance = new(1f);
    public SharedFloat duration = new(1f);
    public SharedBool StopWhenNotWalkable = new(false);

    protected override BehaviourStatus OnTick()
    {
        if (_unit.Exists()) _unit.Dash(dashDistance.Value, duration.Value, StopWhenNotWalkable.Value);
        return BehaviourStatus.Success;
    }
}
