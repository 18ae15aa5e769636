/*
 * Turns an armour id and a damage type id into a damage factor: the first picks a row, the second
 * an entry in that row's modifiers. Ids are positions in the two static lists, which LoadPrefab
 * fills and the getters hand out directly, so a caller that edits a returned list changes later
 * lookups.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The armour-against-damage-type table of a battle scene. Creating the component points the static
/// lists at the "DamageTableDB" asset; until then every factor is 1.
/// </summary>
public class DamageTable : Component
{
    static List<ArmorType> armorTypeList = new();
    static List<DamageType> damageTypeList = new();
    // A short row is a data fault: say so once per row, then read 1.
    static readonly HashSet<ArmorType> warnedRows = new(ReferenceEqualityComparer.Instance);

    protected override void OnCreate() => LoadPrefab();

    public static void LoadPrefab()
    {
        var db = DamageTableDB.Load();
        if (db == null)
        {
            Log.Warning("DamageTableDB is missing: every armour factor is 1");
            return;
        }
        armorTypeList = db.armorTypeList;
        damageTypeList = db.damageTypeList;
    }

    public static List<ArmorType> GetAllArmorType() => armorTypeList;
    public static List<DamageType> GetAllDamageType() => damageTypeList;

    /// <summary>
    /// Negative ids read as 0 and ids past the end give 1: with 3 armour rows, (-1, 2) reads entry
    /// 2 of row 0, while (3, 2) gives 1.
    /// </summary>
    public static float GetModifier(int armorID, int dmgID)
    {
        if (armorID < 0) armorID = 0;
        if (armorID >= armorTypeList.Count) return 1f;
        if (dmgID < 0) dmgID = 0;
        if (dmgID >= damageTypeList.Count) return 1f;
        var row = armorTypeList[armorID];
        if (row == null || dmgID >= row.modifiers.Count)
        {
            if (row != null && warnedRows.Add(row)) Log.Warning("ArmorType {0} has no factor for damage type {1}: 1 is used", armorID, dmgID);
            return 1f;
        }
        return row.modifiers[dmgID];
    }

    public static ArmorType? GetArmorTypeInfo(int id)
    {
        if (id < 0 || id >= armorTypeList.Count)
        {
            Log.Warning("ArmorType requested does not exist");
            return null;
        }
        return armorTypeList[id];
    }

    public static DamageType? GetDamageTypeInfo(int id)
    {
        if (id < 0 || id >= damageTypeList.Count)
        {
            Log.Warning("DamageType requested does not exist");
            return null;
        }
        return damageTypeList[id];
    }

    [StaticReset]
    static void Reset()
    {
        // A new list instead of Clear, because the current one can be the asset's, and clearing it
        // would empty the asset's table.
        armorTypeList = new();
        damageTypeList = new();
        warnedRows.Clear();
    }
}
