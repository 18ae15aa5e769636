using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Scrolls the unit's weapon group when it starts.</summary>
public sealed class ScrollWeaponGroup : UnitActionBase
{
    public SharedInt scrollDir = new(1);

    protected override void OnStart()
    {
        if (_unit.Exists()) _unit.ScrollWeapon(scrollDir.Value);
    }
}
