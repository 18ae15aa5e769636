/*
 * Checks that the reward callback runs before the VIP counter rises: with ads enabled the callback
 * sees a count of 0 and the stored count then reads 1, while with ads disabled there is no
 * callback, no count and no analytics event.
 */
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class VideoMangerTests
{
    [Theory]
    [InlineData(false, "暂未开放", 0)]
    [InlineData(true, "测试版本,免广告获得奖励", 1)]
    public void A_video_rewards_first_then_counts_for_vip_and_analytics_only_when_enabled(bool enabled, string toast, int counted)
    {
        using var f = new PlatformFixture();
        SaveFile.CacheFile();
        GameConfig.Load()!.enableVideoAD = enabled;
        var seen = new List<int>();
        VideoManger.OpenVideo(() => seen.Add(VipData.GetVipLocalityData().videoCount), "shop");
        Assert.Equal(toast, Toast.LastShown);
        Assert.Equal(Enumerable.Repeat(0, counted), seen);
        Assert.Equal(counted, VipData.GetVipLocalityData().videoCount);
        Assert.Equal(Enumerable.Repeat("#VideoAD", counted), f.AnalyticsEvents());
        // With ads disabled there is no event to read, so the scene is checked only in the enabled
        // case.
        if (counted == 1) Assert.Equal("shop", f.LastAnalytics("#VideoAD").GetProperty("properties").GetProperty("#scene").GetString());
        SaveFile.CacheFile();
        Assert.Equal(counted, VipData.GetVipLocalityData().videoCount);
    }
}
