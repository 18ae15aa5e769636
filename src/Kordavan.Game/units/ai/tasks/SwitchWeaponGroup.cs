using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Switches the unit to a weapon group when it starts.</summary>
public sealed class SwitchWeaponGroup : UnitActionBase
{
    public SharedInt weaponGroupIndex = new(0);

    protected override void OnStart()
    {
        if (_unit.Exists()) _unit.SwitchWeapon(weaponGroupIndex.Value);
    }
}
