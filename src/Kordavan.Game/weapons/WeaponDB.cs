using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Weapons;

/// <summary>The weapon database ("WeaponDB"): weapon ids to weapon templates, for pickups and perks.</summary>
public sealed class WeaponDB : DataBaseSingleton<WeaponDB>, IValidatedAsset
{
    public const string AssetName = "WeaponDB";

    /// <summary>The type names offered to designers.</summary>
    public List<string> weaponTypes = new();
    public List<Weapon> weaponList = new();

    /// <summary>The first entry with that id, or null (also without the database).</summary>
    public static Weapon? GetWeaponByID(int id)
    {
        var db = Load();
        if (db == null) return null;
        foreach (var w in db.weaponList)
            if (w != null && w.ID == id) return w;
        return null;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < weaponList.Count; i++)
        {
            var w = weaponList[i];
            if (w == null)
            {
                errors.Add(FormattableString.Invariant($"weaponList[{i}]: empty entry"));
                continue;
            }
            if (w.ID < 0) errors.Add(FormattableString.Invariant($"weaponList[{i}].ID: {w.ID} is below 0"));
            else if (!seen.Add(w.ID)) errors.Add(FormattableString.Invariant($"weaponList[{i}].ID: {w.ID} is used twice"));
        }
    }
}
