using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The daily sign-in state ("SignLocalityData").</summary>
public sealed class SignLocalityData : LocalityDataBase<SignLocalityData>
{
    /// <summary>Claims ever made; the sheet advances per claim, not per calendar day.</summary>
    public int signDays;
    /// <summary>Stamp of the last claim, by network time.</summary>
    public int time;
    public bool todaySigned;
    /// <summary>Week chests already taken: one is owed per seven claims.</summary>
    public int weekChestCount;

    /// <summary>The week of the next claim.</summary>
    public int Week => signDays / 7;

    /// <summary>The 0-based day of the next claim within its week.</summary>
    public int NextDay => signDays % 7;

    public bool WeekChestOwed => weekChestCount < signDays / 7;

    /// <summary>The record; a claim from before the day of <paramref name="webTime"/> no longer counts as today's.</summary>
    public static SignLocalityData GetSignLocalityData(DateTime webTime)
    {
        var data = GetLocalityData();
        if (data.time == 0 || data.time < TimeManager.DateTimeToStamp(webTime.Date))
        {
            data.todaySigned = false;
            SetLocalityData(data);
        }
        return data;
    }

    /// <summary>Today's claim is made: one more day, stamped now by network time.</summary>
    public void SetTodaySigned()
    {
        todaySigned = true;
        signDays += 1;
        time = TimeManager.DateTimeToStamp(WebTime.Now);
        SetLocalityData(this);
    }

    /// <summary>
    /// Records the claim of the day that followed <paramref name="signDaysBefore"/> claims; a claim
    /// already recorded (today signed, or the count moved on) changes nothing.
    /// </summary>
    public static bool RecordClaim(int signDaysBefore)
    {
        var data = GetLocalityData();
        if (data.todaySigned || data.signDays != signDaysBefore)
        {
            Log.Warning("sign-in: the claim after {0} days is already recorded ({1} days, signed today {2})", signDaysBefore, data.signDays, data.todaySigned);
            return false;
        }
        data.SetTodaySigned();
        return true;
    }

    /// <summary>Records one week chest taken, only while one is still owed.</summary>
    public static bool RecordWeekChest(int countBefore)
    {
        var data = GetLocalityData();
        if (data.weekChestCount != countBefore || !data.WeekChestOwed) return false;
        data.weekChestCount += 1;
        SetLocalityData(data);
        return true;
    }
}
