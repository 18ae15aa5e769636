using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>Today's challenge battles ("ChallengeDailyData"); the daily reset is the challenge screen's.</summary>
public sealed class ChallengeDailyData : LocalityDataBase<ChallengeDailyData>
{
    public int bossCount;
    public int goldCount;
    public int surviveCount;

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
