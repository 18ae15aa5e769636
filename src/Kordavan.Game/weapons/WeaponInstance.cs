using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One weapon of a weapon group. Only the type is here so far.</summary>
public class WeaponInstance : Component
{
}
