/*
 * Holds the challenge list and gives the challenge screen its tab names, items and reward tiers.
 * Lookups by mode and the name list both walk itemList in its stored order, the static ones
 * through the shared Instance. Validate checks the loaded list against Modes and adds its findings
 * to the caller's list, changing nothing itself.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The challenges ("ChallengeModeConfigAsset"), in tab order.</summary>
public sealed class ChallengeModeConfig : ScriptableObjectSingtonWithList<ChallengeModeConfig, ChallengeConfigItem>, IValidatedAsset
{
    public const string AssetName = "ChallengeModeConfigAsset";

    /// <summary>The modes the challenge screen handles, each exactly once.</summary>
    [StaticCache("a fixed list of the challenge modes, never changed")]
    public static readonly GameModeType[] Modes = { GameModeType.Boss, GameModeType.Waves, GameModeType.GoldChallenge };

    /// <summary>
    /// The first match in tab order wins, so a second entry of the same mode would stay hidden
    /// here.
    /// </summary>
    public ChallengeConfigItem? GetItemByGameMode(GameModeType mode)
    {
        foreach (var item in itemList)
            if (item != null && item.gameMode == mode) return item;
        return null;
    }

    /// <summary>
    /// Null entries are left out, so after one a name's index no longer equals its itemList index.
    /// </summary>
    public static List<string> GetModeList()
    {
        var list = new List<string>();
        foreach (var item in Instance.itemList)
            if (item != null) list.Add(item.modeName);
        return list;
    }

    /// <summary>The reward tiers of the first challenge of that mode; null when none has it.</summary>
    public static List<ChallengeAwardSettings>? GetRewardListByMode(GameModeType mode) => Instance.GetItemByGameMode(mode)?.rewardList;

    public void Validate(List<string> errors)
    {
        foreach (var mode in Modes)
        {
            // Both 0 and 2 are reported: a missing mode and a doubled one.
            int count = itemList.FindAll(i => i != null && i.gameMode == mode).Count;
            if (count != 1) errors.Add($"itemList: {mode} appears {count} times; each challenge mode must appear exactly once");
        }
        for (int i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            if (item == null) continue;
            if (item.rewardList.Count == 0) errors.Add($"itemList[{i}].rewardList: {item.gameMode} needs at least one tier");
            // Zero passes, leaving a mode without base attempts.
            if (item.challengeTimes < 0) errors.Add($"itemList[{i}].challengeTimes: below zero");
        }
    }
}
