using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The daily sign-in state ("SignLocalityData").</summary>
public sealed class SignLocalityData : LocalityDataBase<SignLocalityData>
{
    public int signDays;
    /// <summary>Stamp of the last claim, by network time.</summary>
    public int time;
    public bool todaySigned;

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
}
