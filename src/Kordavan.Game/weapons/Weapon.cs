namespace Kordavan.Game.Weapons;

/// <summary>A weapon database entry: the weapon template that a pickup or a perk mounts.</summary>
public class Weapon : Item
{
    /// <summary>The weapon object template (its component on the template).</summary>
    public WeaponInstance? weaponInstance;
}
