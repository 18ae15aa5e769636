/*
 * Writes the size of the unit's weapon group list to a shared variable; a missing unit leaves the
 * earlier count in place.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>Stores the number of the unit's weapon groups.</summary>
public sealed class GetWeaponGroupCount : UnitActionBase
{
    public SharedInt storeResult = new(0);

    protected override BehaviourStatus OnTick()
    {
        if (_unit.Exists()) storeResult.Value = _unit.weaponGroups.Count;
        return BehaviourStatus.Success;
    }

    protected override void OnReset() => storeResult.Value = 0;
}
