using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The saved state of one training slot.</summary>
public sealed class TrainingData
{
    /// <summary>Income accrues for at most this many seconds after a window starts.</summary>
    public const long WindowSeconds = 86400;
    public const int Places = 3;

    public int earningPerMinutes;
    public List<string> tankList = new() { "", "", "" };
    public long currentReward;
    public long startTime;
    public long changeTime;

    /// <summary>Now as a whole-second stamp of the network time.</summary>
    public static long Now() => TimeManager.DateTimeToStamp(Framework.WebTime.Now);

    public long GetLeftTime() => Math.Max(startTime + WindowSeconds - Now(), 0);

    /// <summary>
    /// Banks the income up to now and answers the banked amount. A window that is over with
    /// nothing pending starts again (and answers 0); pending income keeps it open until collected.
    /// </summary>
    public long CalculateCurrentReward()
    {
        long left = GetLeftTime();
        long now = Now();
        long seconds = Math.Min(now, startTime + WindowSeconds) - changeTime;
        if (seconds < 0) seconds = 0;
        // 64-bit: a day at a high income overflows 32 bits.
        currentReward += (long)earningPerMinutes * seconds / 60;
        changeTime = now;
        if (left == 0 && currentReward == 0)
        {
            ResetReward();
            return 0;
        }
        return currentReward;
    }

    public void ResetReward()
    {
        currentReward = 0;
        startTime = changeTime = Now();
    }

    /// <summary>Income per minute of this slot's tanks with slot <paramref name="idx"/>'s bonus.</summary>
    public int GetEarningPerMinutes(int idx)
    {
        int bonus = TrainingConfig.GetItem(idx)?.rewardBonus ?? 0;
        float factor = 1f + bonus / 100f;
        int sum = 0;
        for (int i = 0; i < tankList.Count; i++)
        {
            string id = tankList[i];
            if (string.IsNullOrEmpty(id) || !TrainingLocalityData.IsTrainableTank(id)) continue;
            int perMinute = TankRarityConfig.GetCoinEarnPerMinutes(TankManage.GetTankEvolutionLevel(id));
            sum += (int)MathF.Floor(factor * perMinute);
        }
        return sum;
    }

    /// <summary>The tank at <paramref name="place"/>, or "" for an empty place or one past the list.</summary>
    public string TankAt(int place) => (uint)place < (uint)tankList.Count ? tankList[place] ?? "" : "";

    internal void Normalise()
    {
        tankList ??= new List<string>();
        while (tankList.Count < Places) tankList.Add("");
        for (int i = 0; i < tankList.Count; i++) tankList[i] ??= "";
        if (currentReward < 0) Log.Warning("TrainingLocalityData: a slot holds {0} coins banked; the save is corrupt", currentReward);
    }
}
