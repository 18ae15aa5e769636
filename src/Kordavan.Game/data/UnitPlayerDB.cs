using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>
/// The player unit templates ("UnitPlayerDB"), written as template keys; at load the entries whose
/// template is missing are dropped and the object list is rebuilt.
/// </summary>
public sealed class UnitPlayerDB : DataBaseSingleton<UnitPlayerDB>
{
    public const string AssetName = "UnitPlayerDB";

    /// <summary>Template keys of the player units.</summary>
    [TemplateKey, JsonPropertyName("unitList")]
    public List<string> unitKeys = new();

    List<UnitPlayer?>? _unitList;

    [JsonIgnore]
    public List<UnitPlayer?> unitList
    {
        get => _unitList ??= TemplateKeys.Resolve<UnitPlayer>(unitKeys);
        set => _unitList = value;
    }

    [JsonIgnore]
    public List<SceneObject?> _objectList = new();

    public static void Add(UnitPlayer unit) => Load()?.unitList.Add(unit);

    public static void Remove(UnitPlayer unit) => Load()?.unitList.Remove(unit);

    public static bool ExistInDB(UnitPlayer unit) => Load() is { } db && CommonFunction.CustomListContains(db.unitList, unit);

    protected override void OnLoaded()
    {
        FillObjectList();
        VerifyList(false);
    }

    public void FillObjectList() => _objectList = RegistryRepair.ObjectsOf(unitList);

    public bool VerifyList(bool hasUnitRemoved) => RegistryRepair.Verify(unitList, _objectList, hasUnitRemoved);
}
