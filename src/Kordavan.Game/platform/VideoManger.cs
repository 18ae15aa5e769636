using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Platform;

/// <summary>
/// The rewarded-video service. With no advert network, an enabled video counts as watched at once.
/// The view counters and analytics of a watched video are still to come.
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
        }
        finally
        {
            onFinished?.Invoke();
        }
    }
}
