namespace Kordavan.Game.Weapons;

/// <summary>The weapon table. Only the look-up is here so far.</summary>
public class WeaponDB
{
    /// <summary>The first weapon with that id; there is no table yet, so none.</summary>
    public static Weapon? GetWeaponByID(int id) => null;
}
