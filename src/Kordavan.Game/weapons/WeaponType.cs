namespace Kordavan.Game.Weapons;

/// <summary>The kind of a weapon of the weapon database.</summary>
public enum WeaponType
{
    Combat = 0,
    Range = 1,
}
