using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A weapon that fires pooled shots from its shoot points. Only what the weapon group and the home screen use is here so far.</summary>
public class RangeWeaponInstance : WeaponInstance
{
    /// <summary>Whether a ranged weapon fills its shot pool when it is set up; off while the home menu is up.</summary>
    public static bool autoInitShootObjectPool = true;

    public List<Transform> shootPointList = new();

    [StaticReset]
    static void ResetStatics() => autoInitShootObjectPool = true;
}
