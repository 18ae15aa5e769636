using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>The boss registry ("UnitBossDB"); the enemy registry routes bosses here.</summary>
public sealed class UnitBossDB : DataBaseSingleton<UnitBossDB>
{
    public const string AssetName = "UnitBossDB";

    /// <summary>Template keys of the boss units.</summary>
    [TemplateKey, JsonPropertyName("unitList")]
    public List<string> unitKeys = new();

    List<UnitAI?>? _unitList;

    /// <summary>The boss templates; null where a key names no unit (yet).</summary>
    [JsonIgnore]
    public List<UnitAI?> unitList
    {
        get => _unitList ??= TemplateKeys.Resolve<UnitAI>(unitKeys);
        set => _unitList = value;
    }

    public static void Add(UnitAI unit)
    {
        if (Registry() is { } db) db.unitList.Add(unit);
    }

    public static void Remove(UnitAI unit)
    {
        if (Registry() is { } db) db.unitList.Remove(unit);
    }

    public static bool ExistInDB(UnitAI unit) => Registry() is { } db && CommonFunction.CustomListContains(db.unitList, unit);

    static UnitBossDB? Registry()
    {
        var db = Load();
        if (db == null) Log.Error("UnitBossDB is missing; the boss registry is not changed");
        return db;
    }
}
