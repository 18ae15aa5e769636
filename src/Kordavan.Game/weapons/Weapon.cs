using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>An entry of the weapon table. Only the template is here so far.</summary>
public class Weapon : Item
{
    public WeaponInstance? weaponInstance;
}
