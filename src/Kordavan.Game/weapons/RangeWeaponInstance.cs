using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A ranged weapon. So far only the switch that the home screen turns off.</summary>
public class RangeWeaponInstance
{
    /// <summary>Whether a ranged weapon fills its shot pool when it is set up; off while the home menu is up.</summary>
    public static bool autoInitShootObjectPool = true;

    [StaticReset]
    static void Reset() => autoInitShootObjectPool = true;
}
