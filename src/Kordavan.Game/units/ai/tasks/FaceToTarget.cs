using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Turns the hull at once to look at the target; the turret keeps its aim unless told to follow.</summary>
public sealed class FaceToTarget : UnitActionBase
{
    public SharedBool syncTurret = new(false);

    protected override BehaviourStatus OnTick()
    {
        if (!_unit.Exists() || !_unit.target.Exists()) return BehaviourStatus.Success;
        var t = _unit.Transform;
        var dir = _unit.target.Transform.Position - t.Position;
        if (dir.LengthSquared() <= 1e-10f) return BehaviourStatus.Success;
        var turret = _unit.turretObj;
        var kept = turret?.Rotation;
        t.Rotation = MathX.LookRotation(System.Numerics.Vector3.Normalize(dir));
        if (turret != null) turret.Rotation = syncTurret.Value ? t.Rotation : kept!.Value;
        return BehaviourStatus.Success;
    }
}
