using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Fires the current group at the target when it starts, without the enemy's attack cooldown.</summary>
public sealed class ShootTargetImmediate : UnitActionBase
{
    protected override void OnStart()
    {
        if (_unit.Exists()) _unit.ShootTargetImmediate();
    }
}
