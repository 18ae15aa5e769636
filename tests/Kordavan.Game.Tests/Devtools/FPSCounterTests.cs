/*
 * Checks that the frame counter averages over a window of real time and shows zero while time is
 * stopped. Make registers the content, sets the switch, builds the label on a new canvas and steps
 * the host once before it returns the counter. From there a test either feeds the counter deltas
 * by hand, lets the host drive it, or looks only at whether its object is active.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class FPSCounterTests
{
    static FPSCounter Make(HeadlessHost host, bool show)
    {
        GameContent.Register();
        GameConfig.SetShowFps(show);
        var counter = DevToolTemplates.AddFpsLabel(UiFactory.CreateCanvas("C").Transform, default, default);
        host.Step();
        return counter;
    }

    /// <summary>
    /// Half speed still reads 60 because the window counts real time: 60 frames of 1/60 s fill it,
    /// though only half a second of scaled time passes.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, "60.00FPS")]
    [InlineData(1f / 30f, 1f, 30, "30.00FPS")]
    [InlineData(1f / 60f, 0.5f, 60, "60.00FPS")]
    [InlineData(1f / 60f, 0f, 60, "0.00FPS")]
    public void A_window_of_one_real_second_shows_the_mean_rate_and_a_stopped_frame_counts_0(float realDelta, float scale, int frames, string shown)
    {
        using var host = new HeadlessHost();
        var counter = Make(host, true);

        // The second window is clean of the host's own first frame.
        for (int i = 0; i < 2 * frames + 2; i++) counter.Step(realDelta, realDelta * scale, scale);

        Assert.Equal(shown, counter.Label!.Value);
    }

    [Fact]
    public void Stepped_at_60_it_reads_60_after_a_second_and_paused_it_reads_0_and_keeps_updating()
    {
        using var host = new HeadlessHost();
        var counter = Make(host, true);
        Assert.Equal("", counter.Label!.Value);

        Assert.True(host.RunUntil(() => counter.Label.Value != "", maxFrames: 70));
        Assert.Equal("60.00FPS", counter.Label.Value);
        Assert.InRange(Time.FrameCount, 60, 63);

        Time.Scale = 0f;
        host.StepSeconds(1.1f);
        Assert.Equal("0.00FPS", counter.Label.Value);
        // The paused text is the same in both windows, so only blanking it shows that the second
        // window wrote it again.
        counter.Label.Value = "";
        host.StepSeconds(1.1f);
        Assert.Equal("0.00FPS", counter.Label.Value);
    }

    [Fact]
    public void With_the_switch_off_the_label_is_inactive_from_creation()
    {
        using var host = new HeadlessHost();
        var counter = Make(host, false);
        Assert.False(counter.Object.ActiveSelf);
    }
}
