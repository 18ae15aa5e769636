using Kordavan.Game.Framework;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>Today's challenge attempts ("ChallengeDailyData"); only the challenge screen's refresh resets them.</summary>
public sealed class ChallengeDailyData : LocalityDataBase<ChallengeDailyData>
{
    public int bossCount;
    public int goldCount;
    public int surviveCount;
    /// <summary>Seconds stamp of the last reset: the moment it ran, not midnight.</summary>
    public long time;

    /// <summary>The record after the daily reset, by network time in the local time zone.</summary>
    public static ChallengeDailyData GetDailyData()
    {
        var data = GetLocalityData();
        if (!IsNeedResetDailyData(WebTime.Now, data.time, out long now)) return data;
        data.time = now;
        data.bossCount = 0;
        data.goldCount = 0;
        data.surviveCount = 0;
        SetLocalityData(data);
        return data;
    }

    public static void AddBossCount() => Change(d => d.bossCount++);
    public static void AddGoldCount() => Change(d => d.goldCount++);
    public static void AddSurviveCount() => Change(d => d.surviveCount++);

    static void Change(Action<ChallengeDailyData> change)
    {
        var data = GetLocalityData();
        change(data);
        SetLocalityData(data);
    }
}
