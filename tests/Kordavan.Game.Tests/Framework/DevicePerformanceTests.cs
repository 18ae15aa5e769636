/*
 * Checks how DevicePerformanceUtil turns a measured frame rate into a quality level, by stepping
 * the host at a fixed 8 frames per second against targets just below, at and just above that rate.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class DevicePerformanceTests
{
    // Frames of 0.125 s make the average exactly 8 frames per second.
    [Theory]
    [InlineData(7.9f, 1, false)]
    [InlineData(8f, 0, true)]
    [InlineData(8.1f, 0, true)]
    public void The_average_over_two_seconds_picks_high_quality_only_above_the_target_and_saves_only_a_change(float target, int level, bool written)
    {
        using var host = DataFixture.Host();
        new SceneObject("Perf").AddComponent<DevicePerformanceUtil>().targetFPS = target;
        // Stops short of the two seconds, so no average may be logged yet.
        host.StepSeconds(1.9f, 0.125f);
        Assert.False(LogCapture.ContainsPart(LogLevel.Info, "AverageFPS:"));
        host.StepSeconds(0.5f, 0.125f);

        Assert.True(LogCapture.Contains(LogLevel.Info, "AverageFPS:8"));
        Assert.Equal(level, App.QualityLevel);
        Assert.Equal(level, SetView.SettingLocalityData.GetLocalityData().qualityLevel);
        // Level 1 leaves no saved key, while a drop to 0 writes one.
        Assert.Equal(written, SaveFile.HasKey("SettingLocalityData"));
    }
}
