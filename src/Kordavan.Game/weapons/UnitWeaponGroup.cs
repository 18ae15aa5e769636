using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A unit's group of weapons that fire together. Only the type is here so far.</summary>
public class UnitWeaponGroup : Component
{
}
