using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Units;

/// <summary>
/// The designers' table of enemy types ("UnitAITypeConfigAsset"): per type name an aggro range, a
/// mode and whether the unit is anchored; and the templates of a type for the level and stage played.
/// </summary>
public sealed class UnitAITypeConfig : ScriptableObjectSington<UnitAITypeConfig>, IValidatedAsset
{
    public const string AssetName = "UnitAITypeConfigAsset";

    public List<UnitAITypeSettingItem> typeList = new();

    public List<string> GetAllTypeNames()
    {
        var names = new List<string>(typeList.Count);
        foreach (var item in typeList)
            if (item != null) names.Add(item.typeName);
        return names;
    }

    public string GetFirstTypeName() => typeList.Count > 0 && typeList[0] != null ? typeList[0].typeName : "";

    public UnitAITypeSettingItem? GetSettingItem(string? typeName)
    {
        foreach (var item in typeList)
            if (item != null && string.Equals(item.typeName, typeName, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>The normal templates of the type for the level and stage played, or null (logged).</summary>
    public List<Unit?>? GetUnitListByTypeName(string typeName) =>
        FirstGroup(StageUnitAiDB.Load()?.GetUnitAIList(ReBattleData.GetLevel(), StageDataManager.GetCurrentStage()), typeName);

    /// <summary>The elite templates of the type for the level and stage played, or null (logged).</summary>
    public List<Unit?>? GetEliteByTypeName(string typeName) =>
        FirstGroup(StageUnitAiDB.Load()?.GetElite(ReBattleData.GetLevel(), StageDataManager.GetCurrentStage()), typeName);

    public List<Unit?>? GetBossList() => StageUnitAiDB.Load()?.GetBossList(ReBattleData.GetLevel(), StageDataManager.GetCurrentStage());

    static List<Unit?>? FirstGroup(List<UnitAIItem>? groups, string typeName)
    {
        if (groups != null)
            foreach (var group in groups)
                if (group != null && string.Equals(group.typeName, typeName, StringComparison.Ordinal)) return group.unitAIList;
        Log.Info("没有找到对应的配置:" + typeName);
        return null;
    }

    /// <summary>Gives a spawned unit its type's aggro range (when above 0) and mode, then its anchoring.</summary>
    public void SetupUnit(string typeName, Unit? unit)
    {
        var item = GetSettingItem(typeName);
        if (item == null || !unit.Exists()) return;
        if (unit is UnitAI ai)
        {
            if (item.aggroRange > 0f) ai.aggroRange = item.aggroRange;
            ai.SetBehaviour(item.behaviourMode);
        }
        unit.SetAnchorDown(item.anchorDown);
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < typeList.Count; i++)
        {
            var item = typeList[i];
            if (item == null)
            {
                errors.Add($"typeList[{i}]: missing entry");
                continue;
            }
            if (string.IsNullOrEmpty(item.typeName)) errors.Add($"typeList[{i}].typeName: empty type name");
            else if (!seen.Add(item.typeName)) errors.Add($"typeList[{i}].typeName: \"{item.typeName}\" appears twice");
        }
    }
}
