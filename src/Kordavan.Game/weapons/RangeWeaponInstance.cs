using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A weapon that fires pooled shots from its shoot points. Only what the weapon group reads is here so far.</summary>
public class RangeWeaponInstance : WeaponInstance
{
    public List<Transform> shootPointList = new();
}
