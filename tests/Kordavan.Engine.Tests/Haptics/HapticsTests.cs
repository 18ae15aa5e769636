/*
 * Drives haptic playback through a HeadlessHost and reads the outcome back from Haptics.Requests
 * and the captured warnings. Three of the tests install the small preset table built by Table(),
 * while the content test relies on the presets the host has already loaded. Haptics, Time and
 * LogCapture are static, so the class belongs to the shared static-state collection, whose tests
 * xUnit does not run in parallel with one another.
 */
using Kordavan.Engine.Hosting;

// Not ".Haptics": that namespace would hide the Haptics class in these tests.
namespace Kordavan.Engine.Tests.Vibration;

[Collection(StaticState.Name)]
public class HapticsTests
{
    static HapticPresetTable Table() => new()
    {
        presets = { ["Heavy"] = new HapticPattern { amplitude = 1f, frequency = 0.3f, duration = 0.09f } },
        vibrate = new HapticPattern { amplitude = 0.9f, frequency = 0.4f, duration = 0.4f },
    };

    [Fact]
    public void Each_request_is_recorded_with_its_unscaled_time_and_what_it_plays()
    {
        using var host = new HeadlessHost();
        Haptics.Configure(Table());
        // At scale 0 scaled time stands still, so only an unscaled clock can have advanced by the
        // time the requests are recorded.
        Time.Scale = 0f;
        host.StepSeconds(1f);
        Haptics.PlayConstant(0f, 0f, 0f);
        Haptics.Play("Heavy");
        Haptics.Vibrate();
        // Values are clamped before they are recorded: amplitude 2 becomes 1, while frequency -1
        // and duration -3 become 0.
        Haptics.PlayConstant(2f, -1f, -3f);

        Assert.Equal(new[]
        {
            new HapticRequest(Time.RealSinceStart, "", 0f, 0f, 0f),
            new HapticRequest(Time.RealSinceStart, "Heavy", 1f, 0.3f, 0.09f),
            new HapticRequest(Time.RealSinceStart, Haptics.VibrateName, 0.9f, 0.4f, 0.4f),
            new HapticRequest(Time.RealSinceStart, "", 1f, 0f, 0f),
        }, Haptics.Requests);
        Assert.Equal(1f, Haptics.Requests[0].Time, 3);
    }

    /// <summary>
    /// "heavy" differs from the table's "Heavy" only in case, so it must count as unknown.
    /// </summary>
    [Theory]
    [InlineData("Mystery")]
    [InlineData("heavy")]
    [InlineData(null)]
    public void An_unknown_preset_plays_nothing_and_warns_once(string? name)
    {
        using var host = new HeadlessHost();
        Haptics.Configure(Table());
        Haptics.Play(name);
        Haptics.Play(name);
        Assert.Empty(Haptics.Requests);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_content_file_names_the_presets_the_game_uses()
    {
        using var host = new HeadlessHost();
        foreach (var name in new[] { "Light", "Medium", "Heavy", "Success", "Failure" })
            Assert.True(Haptics.HasPreset(name), name);
        Haptics.Play("Light");
        Assert.Single(Haptics.Requests);
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_record_keeps_the_newest_requests_within_its_limit()
    {
        using var host = new HeadlessHost();
        Haptics.Configure(Table());
        // Makes RecordLimit + 1 requests, one too many, with the index as duration so that the
        // newest can be recognised.
        for (int i = 0; i <= Haptics.RecordLimit; i++) Haptics.PlayConstant(1f, 1f, i);
        Assert.InRange(Haptics.Requests.Count, 1, Haptics.RecordLimit);
        Assert.Equal(Haptics.RecordLimit, Haptics.Requests[^1].Duration);
    }
}
