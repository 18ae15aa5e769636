using Kordavan.Game.Weapons;

namespace Kordavan.Game.Data;

/// <summary>The enemies of one configured level, one entry per stage (element i is stage i + 1).</summary>
public sealed class StageUnitAIData : Item
{
    public int level;
    public List<SubStageUnitAIData> subStageList = new();

    /// <summary>A new entry with the name, the icon and cloned stages; the id and level stay at their defaults.</summary>
    public StageUnitAIData Clone()
    {
        var copy = new StageUnitAIData { name = name, icon = icon };
        foreach (var stage in subStageList) copy.subStageList.Add(stage.Clone());
        return copy;
    }
}
