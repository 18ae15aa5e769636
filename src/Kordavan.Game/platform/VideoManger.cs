using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Platform;

/// <summary>
/// The rewarded-video service. With no advert network, an enabled video counts as watched at once,
/// and is counted for the achievements, the VIP progress and analytics after the reward ran.
/// </summary>
public static class VideoManger
{
    public const string DisabledMessage = "暂未开放";
    public const string TestMessage = "测试版本,免广告获得奖励";

    /// <summary>
    /// Shows a video and runs <paramref name="onSucceed"/> when it was watched. <paramref name="onFinished"/>
    /// runs after every answer, watched or refused.
    /// </summary>
    public static void OpenVideo(Action? onSucceed, string sceneName, Action? onFinished = null)
    {
        try
        {
            if (!GameConfig.CanShowVideoAD())
            {
                Toast.Show(DisabledMessage);
                return;
            }
            Toast.Show(TestMessage);
            onSucceed?.Invoke();
            AchievementLocalityData.UpdateAchievement(AchievementType.WatchVideo, 1, default);
            var vip = VipData.GetVipLocalityData();
            vip.videoCount += 1;
            VipData.SetVipLocalityData(vip);
            VelkPlatform.SendLogEvent(nameof(LogEvent.VideoAD), new VideoAdData(sceneName));
        }
        finally
        {
            onFinished?.Invoke();
        }
    }
}
