using Kordavan.Engine;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Framework;

/// <summary>Follows the unit that launched the ability on this object and aims with its turret.</summary>
public class FollowAttackOwner : TransformFollow
{
    protected override void OnEnable() => FindOwner();

    protected override void OnLateFrame()
    {
        if (!target.Exists()) FindOwner();
        Follow();
        if (!target.Exists()) return;
        var unit = target.Object.GetComponent<Unit>();
        if (unit != null && unit.turretObj.Exists()) Transform.Rotation = unit.turretObj.Rotation;
    }

    void FindOwner()
    {
        var ability = GetComponent<CustomAbilityBase>();
        if (ability != null) target = ability.owner;
    }
}
