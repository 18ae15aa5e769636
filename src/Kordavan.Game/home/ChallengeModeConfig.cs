using Kordavan.Game.Battle;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The challenges ("ChallengeModeConfigAsset"); only the reward look-up the battle modes use so far.</summary>
public sealed class ChallengeModeConfig : ScriptableObjectSingtonWithList<ChallengeModeConfig, ChallengeModeConfigItem>
{
    public const string AssetName = "ChallengeModeConfigAsset";

    /// <summary>The reward tiers of the first challenge of that mode; null when none has it.</summary>
    public static List<ChallengeAwardSettings>? GetRewardListByMode(GameModeType mode)
    {
        var items = Instance.itemList;
        for (int i = 0; i < items.Count; i++)
            if (items[i] != null && items[i].mode == mode) return items[i].rewardList;
        return null;
    }
}
