using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Targets the active main player, or nothing when it is farther than a positive limit.</summary>
public sealed class FindMainPlayer : UnitActionBase
{
    public SharedFloat maxDistance = new(-1f);

    protected override BehaviourStatus OnTick()
    {
        if (!_unit.Exists()) return BehaviourStatus.Success;
        var player = GameManager.GetMainPlayer();
        if (player == null || !player.Object.ActiveInHierarchy
            || (maxDistance.Value > 0f && Vector3.Distance(player.Transform.Position, _unit.Transform.Position) > maxDistance.Value))
            _unit.target = null;
        else _unit.target = player;
        return BehaviourStatus.Success;
    }
}
