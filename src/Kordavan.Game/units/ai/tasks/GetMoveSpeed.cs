/*
 * Copies the unit's move speed into a shared variable on each tick; without a unit the stored
 * value stays as it was.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Stores the unit's move speed.</summary>
public sealed class GetMoveSpeed : UnitActionBase
{
    public SharedFloat storeResult = new(0f);

    protected override BehaviourStatus OnTick()
    {
        if (_unit.Exists()) storeResult.Value = _unit.moveSpeed;
        return BehaviourStatus.Success;
    }

    protected override void OnReset() => storeResult.Value = 0f;
}
