using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>The enemy unit templates ("UnitAIDB"), written as template keys; bosses belong to <see cref="UnitBossDB"/>.</summary>
public sealed class UnitAIDB : DataBaseSingleton<UnitAIDB>
{
    public const string AssetName = "UnitAIDB";

    public List<string> category = new();

    /// <summary>Template keys of the enemy units.</summary>
    [TemplateKey, JsonPropertyName("unitList")]
    public List<string> unitKeys = new();

    List<UnitAI?>? _unitList;

    /// <summary>The enemy templates; null where a key names no unit (yet).</summary>
    [JsonIgnore]
    public List<UnitAI?> unitList
    {
        get => _unitList ??= TemplateKeys.Resolve<UnitAI>(unitKeys);
        set => _unitList = value;
    }

    public static void Add(UnitAI unit)
    {
        if (unit.isBoss) UnitBossDB.Add(unit);
        else Load()?.unitList.Add(unit);
    }

    public static void Remove(UnitAI unit)
    {
        if (unit.isBoss) UnitBossDB.Remove(unit);
        else Load()?.unitList.Remove(unit);
    }

    public static bool ExistInDB(UnitAI unit) =>
        unit.isBoss ? UnitBossDB.ExistInDB(unit) : Load() is { } db && CommonFunction.CustomListContains(db.unitList, unit);
}
