/*
 * Pins the three quality levels and the path from App.SetQualityLevel to the level, particle
 * budget, change event and warning log. Tests open a headless host before reading the static
 * Quality and App state. Being in one xUnit collection, classes that share this state do not run
 * in parallel with one another.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class QualityTests
{
    [Fact]
    public void The_shipped_levels_are_three_with_the_middle_one_first()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Assert.Equal(3, Quality.Count);
        Assert.Equal(new[] { "低", "中", "高" }, Quality.Names);
        Assert.Equal(1, Quality.Level);
        Assert.Equal(Quality.Names, App.QualityNames);
    }

    [Theory]
    [InlineData(0, 0, 0.5f, false)]
    [InlineData(1, 1, 1f, false)]
    [InlineData(2, 2, 1f, false)]
    [InlineData(7, 2, 1f, true)]
    [InlineData(-3, 0, 0.5f, true)]
    public void Set_level_clamps_and_logs_and_sets_the_particle_budget(int asked, int level, float budget, bool warned)
    {
        using var host = new HeadlessHost(memoryStores: true);
        Quality.Configure(QualitySettings.BuiltIn());
        (int, bool)? seen = null;
        App.QualityChanged += (l, e) => seen = (l, e);
        // Counted after Configure, so only a warning from the call below makes a difference:
        // asking for 7 lands on 2 with one more in the log, asking for 2 adds none.
        int before = LogCapture.Count(LogLevel.Warning);
        App.SetQualityLevel(asked, applyExpensive: false);
        Assert.Equal(level, Quality.Level);
        Assert.Equal(level, App.QualityLevel);
        Assert.Equal(budget, Quality.ParticleBudget);
        Assert.Equal((level, false), seen);
        Assert.Equal(warned, LogCapture.Count(LogLevel.Warning) > before);
    }

    [Fact]
    public void The_headless_device_is_number_four()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Assert.Equal(4, Graphics.DeviceType);
    }
}
