using Kordavan.Game.Data;

namespace Kordavan.Game.Battle;

/// <summary>The designers' fixed extra rewards of a level's stage settlement ("StageCustomRewardConfigAsset").</summary>
public sealed class StageCustomRewardConfig : ScriptableObjectSingtonWithList<StageCustomRewardConfig, StageCustomRewardItem>
{
    public const string AssetName = "StageCustomRewardConfigAsset";

    /// <summary>The rewards of the first item of that level; null when none has it.</summary>
    public List<AwardData>? GetAwardListByLevel(int level)
    {
        for (int i = 0; i < itemList.Count; i++)
            if (itemList[i] != null && itemList[i].level == level) return itemList[i].rewardList;
        return null;
    }

    /// <summary>
    /// Merges the level's custom rewards into a reward list: an amount joins the first line of its
    /// type, a fragment or a new type is appended as a copy, so the table never changes.
    /// </summary>
    public static void ModifyAwardViewList(List<AwardData> rewardList, int level)
    {
        var custom = Instance.GetAwardListByLevel(level);
        if (custom == null) return;
        int fragmentType = AwardDB.Load()?.fragmentType ?? 2;
        for (int i = 0; i < custom.Count; i++)
        {
            var line = custom[i];
            if (line == null) continue;
            int existing = -1;
            if (line.type.type != fragmentType)
                for (int j = 0; j < rewardList.Count; j++)
                    if (rewardList[j].type.type == line.type.type)
                    {
                        existing = j;
                        break;
                    }
            if (existing >= 0) rewardList[existing].amount += line.amount;
            else rewardList.Add(new AwardData(line.type, line.amount));
        }
    }
}
