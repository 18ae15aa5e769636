using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Sets the unit's move speed when it starts.</summary>
public sealed class ChangeMoveSpeed : UnitActionBase
{
    public SharedFloat moveSpeed = new(1f);

    protected override void OnStart()
    {
        if (_unit.Exists()) _unit.moveSpeed = moveSpeed.Value;
    }
}
