using Kordavan.Game.Data;

namespace Kordavan.Game.Weapons;

/// <summary>The weapon database ("WeaponDB").</summary>
public sealed class WeaponDB : DataBaseSingleton<WeaponDB>
{
    public List<Weapon> weaponList = new();

    /// <summary>The first entry with that id, or null (also without the database).</summary>
    public static Weapon? GetWeaponByID(int id)
    {
        var db = Load();
        if (db == null) return null;
        foreach (var w in db.weaponList)
            if (w.ID == id) return w;
        return null;
    }
}
