/*
 * Drives VideoPlayer in a headless host and checks its clock, its play states and what it hands to
 * a RawImage. The Player helper builds the component with a clip made in memory, so just the
 * placeholder test loads a clip by name. Time moves when a test steps the host by hand.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Engine.Video;

namespace Kordavan.Engine.Tests.Video;

[Collection(StaticState.Name)]
public class VideoPlayerTests
{
    static VideoPlayer Player(float duration, bool loop)
    {
        var p = new SceneObject("Preview").AddComponent<VideoPlayer>();
        p.Clip = new VideoClip { caption = "技能演示", duration = duration };
        p.IsLooping = loop;
        return p;
    }

    [Fact]
    public void The_shipped_placeholder_is_captioned()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var clip = VideoClip.Load("SkillPreview");
        Assert.NotNull(clip);
        Assert.Equal("技能演示", clip!.caption);
        Assert.True(clip.duration > 0f);
    }

    [Theory]
    [InlineData(true, 2.5f, 0.5f, true)]
    [InlineData(false, 2.5f, 2f, false)]
    public void Time_runs_on_real_seconds_and_loops_or_stops_at_the_end(bool loop, float seconds, float time, bool playing)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var p = Player(2f, loop);
        p.Play();
        Time.Scale = 0f;
        // 2.5 s makes 25 frames of 0.1 s. On a 2 s clip the loop wraps to 0.5, while the single
        // run stops at 2. With Time.Scale at 0, a player on scaled time would stay at 0.
        host.StepFrames((int)(seconds * 10), 0.1f);
        Assert.Equal(time, p.Time, 2);
        Assert.Equal(playing, p.IsPlaying);
    }

    [Fact]
    public void Pause_holds_stop_rewinds_and_a_zero_duration_ends_at_once()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var p = Player(2f, loop: true);
        p.Play();
        host.StepFrames(5, 0.1f);
        p.Pause();
        // These frames pass while paused, so Time must keep the 0.5 s reached before.
        host.StepFrames(5, 0.1f);
        Assert.Equal(0.5f, p.Time, 3);
        Assert.False(p.IsPlaying);
        p.Play();
        Assert.True(p.IsPlaying);
        Assert.Equal(0.5f, p.Time, 3);
        p.Stop();
        Assert.Equal(0f, p.Time);
        var empty = Player(0f, loop: true);
        empty.Play();
        // No frame is stepped here: Play itself ends the clip, even with looping on.
        Assert.False(empty.IsPlaying);
        Assert.Equal(1f, empty.Progress);
    }

    [Fact]
    public void A_raw_image_target_gets_the_players_surface_with_the_caption_drawn_in()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = UiFactory.CreateCanvas("C");
        var raw = UiFactory.CreateRect(canvas.Transform, "Video", new System.Numerics.Vector2(320, 180)).Object.AddComponent<RawImage>();
        var p = Player(4f, loop: true);
        p.TargetImage = raw;
        p.Play();
        host.Step();
        Assert.NotNull(raw.Texture);
        Assert.Same(p.Surface, raw.Texture);
        Assert.Contains(host.Renderer.Texts, t => t.Text == "技能演示");
    }
}
