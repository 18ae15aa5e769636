namespace Kordavan.Game.Weapons;

/// <summary>A weapon that fires shoot objects. Only its settings are here so far.</summary>
public class RangeWeaponInstance : WeaponInstance
{
    public RangeSetting? rangeSetting;
}
