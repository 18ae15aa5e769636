using System.Numerics;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The opened stage-pass boxes ("StagePassRewardLocalityData"): one (level, stage) pair each.</summary>
public sealed class StagePassRewardLocalityData : LocalityDataBase<StagePassRewardLocalityData>
{
    public List<Vector2> rewardReceivedList = new();

    public static bool IsRewardReceived(int level, int stage)
    {
        foreach (var v in GetLocalityData().rewardReceivedList)
            if ((int)v.X == level && (int)v.Y == stage) return true;
        return false;
    }

    public static int GetReceivedCount(int level)
    {
        int n = 0;
        foreach (var v in GetLocalityData().rewardReceivedList)
            if ((int)v.X == level) n++;
        return n;
    }

    /// <summary>Records the pair once; a second record of it changes nothing.</summary>
    public static void RewardReceived(int level, int stage)
    {
        if (IsRewardReceived(level, stage)) return;
        var data = GetLocalityData();
        data.rewardReceivedList.Add(new Vector2(level, stage));
        SetLocalityData(data);
    }

    /// <summary>
    /// A box is reached when its level is below the player's, or is the player's and its stage is at
    /// most "lastPassStage" (the stage being played counts).
    /// </summary>
    public static bool IsReached(int level, int stage)
    {
        int playerLevel = GamePlayerData.GetLevel();
        return level < playerLevel || (level == playerLevel && stage <= GamePlayerData.GetLastPassStage());
    }
}
