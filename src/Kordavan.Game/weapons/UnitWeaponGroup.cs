using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A unit's group of weapons that fire together. Only what the build reads is here so far.</summary>
public class UnitWeaponGroup : Component
{
    /// <summary>The group may not fire; for the ULT group, the tank's ULT is locked.</summary>
    public bool fireDisable;
    /// <summary>The group's weapons, in firing order.</summary>
    public List<UnitWeaponGroupItem> weaponItems = new();
}
