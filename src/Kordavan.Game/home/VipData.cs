using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>Access to the VIP progress. Writes go to disk at once, like every record write.</summary>
public static class VipData
{
    public const string dataKey = "VipLocalityData";

    /// <summary>The record; the first call of a network-time day counts a login day and saves it.</summary>
    public static VipUpgradeData GetVipLocalityData()
    {
        var data = SaveFile.Load(dataKey, new VipUpgradeData());
        int midnight = TimeManager.DateTimeToStamp(WebTime.Now.Date);
        if (data.time == 0 || data.time < midnight)
        {
            data.time = TimeManager.NowTime();
            data.loginDay += 1;
            SetVipLocalityData(data);
        }
        return data;
    }

    public static void SetVipLocalityData(VipUpgradeData vipUpgradeData) => SaveFile.SaveAndStore(dataKey, vipUpgradeData);
}
