using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The training skill levels ("TrainingSkillLocalityData"). A skill without an entry is at level 0.</summary>
public sealed class TrainingSkillLocalityData : LocalityDataBase<TrainingSkillLocalityData>
{
    public List<TrainingSkillData> dataList = new();

    /// <summary>The saved level. The first read of a skill creates and saves its entry; any later read writes nothing.</summary>
    public static int GetSkillLevelById(string id)
    {
        var data = GetLocalityData();
        var entry = Find(data, id);
        if (entry != null) return entry.level;
        data.dataList.Add(new TrainingSkillData { id = id });
        SetLocalityData(data);
        return 0;
    }

    public static void SkillLevelUp(string id)
    {
        var data = GetLocalityData();
        var entry = Find(data, id);
        if (entry == null)
        {
            entry = new TrainingSkillData { id = id };
            data.dataList.Add(entry);
        }
        entry.level++;
        SetLocalityData(data);
        TrainingSkillManager.OnLevelChanged(id, entry.level);
    }

    /// <summary>Every saved level by id, for the battle's cache; reads and writes nothing else.</summary>
    internal static void CopyLevels(Dictionary<string, int> into)
    {
        into.Clear();
        var data = GetLocalityData();
        if (data.dataList == null) return;
        foreach (var entry in data.dataList)
            if (entry != null && entry.id != null && !into.ContainsKey(entry.id)) into[entry.id] = entry.level;
    }

    static TrainingSkillData? Find(TrainingSkillLocalityData data, string id)
    {
        data.dataList ??= new List<TrainingSkillData>();
        foreach (var entry in data.dataList)
            if (entry != null && string.Equals(entry.id, id, StringComparison.Ordinal)) return entry;
        return null;
    }
}
