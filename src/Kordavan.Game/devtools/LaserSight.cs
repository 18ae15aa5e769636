using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>A sight line that moves onto the turret of the unit it is placed on, so it turns with it.</summary>
public class LaserSight : Component
{
    protected override void OnFirstFrame()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            Objects.Destroy(Object);
            return;
        }
        var unit = parent.Object.GetComponent<Unit>();
        if (unit == null || !unit.turretObj.Exists()) return;
        Transform.SetParent(unit.turretObj, keepWorld: true);
        Transform.LocalRotation = Quaternion.Identity;
    }
}
