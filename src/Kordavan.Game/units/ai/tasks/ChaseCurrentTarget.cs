/*
 * Orders the unit to chase on each tick and succeeds at once, without waiting for arrival.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Chases the unit's target.</summary>
public sealed class ChaseCurrentTarget : UnitActionBase
{
    protected override BehaviourStatus OnTick()
    {
        if (_unit.Exists()) _unit.ChaseCurrentTarget();
        return BehaviourStatus.Success;
    }
}
