/*
 * Finds a training skill by id through a linear scan of the inherited list.
 */
namespace Kordavan.Game.Data;

/// <summary>The training skills ("TrainingSkillConfigAsset").</summary>
public sealed class TrainingSkillConfig : ScriptableObjectSingtonWithList<TrainingSkillConfig, TrainingSkillItem>
{
    public const string AssetName = "TrainingSkillConfigAsset";

    public TrainingSkillItem? GetSkillItemById(string id)
    {
        // Ids match by exact case; among duplicates the earliest in the list wins.
        foreach (var item in itemList)
            if (string.Equals(item.id, id, StringComparison.Ordinal)) return item;
        return null;
    }
}
