/*
 * Drives FeedbackPlayer and its steps on a simulated clock and checks when they start, end, pause,
 * fail and stop. The tests add steps to a player, call Play and advance the HeadlessHost frame by
 * frame, while the Probe step writes label and time into a list shared with the test. Later tests
 * run the real step kinds and the screen flash overlay and read the values they leave in
 * materials, transforms and records.
 */
using System.Numerics;
using Kordavan.Engine.CameraRig;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Feedback;

[Collection(StaticState.Name)]
public class FeedbackPlayerTests
{
    /// <summary>
    /// Throw makes OnPlay fail before it logs, so a broken probe leaves no line of its own in the
    /// list.
    /// </summary>
    sealed class Probe : FeedbackStep
    {
        public readonly List<string> Log;
        public bool Throw;
        public Probe(List<string> log, string label, float delay, float duration)
        {
            Log = log;
            Label = label;
            InitialDelay = delay;
            BaseDuration = duration;
        }

        protected override void OnPlay(Vector3 position, float intensity)
        {
            if (Throw) throw new InvalidOperationException("broken");
            Log.Add($"{Label} play {Time.Elapsed:0.00}");
        }

        protected override void OnProgress(float t)
        {
            // Progress runs up to 1 at the end of the duration; logging only then gives one "end"
            // line instead of one per frame.
            if (t >= 1f) Log.Add($"{Label} end {Time.Elapsed:0.00}");
        }

        protected override void OnStop() => Log.Add($"{Label} stop");
    }

    sealed class ComponentProbe : FeedbackStepComponent
    {
        public int Plays;
        protected override void OnPlay(Vector3 position, float intensity) => Plays++;
    }

    static FeedbackPlayer Player() => new SceneObject("Feedbacks").AddComponent<FeedbackPlayer>();

    [Fact]
    public void Steps_start_after_their_delay_and_end_after_their_duration_times_the_multiplier()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var log = new List<string>();
        var p = Player();
        p.Steps.Add(new Probe(log, "a", 0f, 0f));
        p.Steps.Add(new Probe(log, "b", 0.2f, 0.1f) { TimeMultiplier = 2f });
        // The multiplier stretches the duration but not the delay: 0.2 + 0.1 * 2 = 0.4.
        Assert.Equal(0.4f, p.TotalDuration, 4);
        host.Step(0.1f);
        p.Play(Vector3.Zero);
        // A step without delay or duration starts and ends inside Play itself, before any further
        // frame.
        Assert.Equal(new[] { "a play 0.10", "a end 0.10" }, log);
        Assert.True(p.IsPlaying);
        // Play happened at 0.10, so b starts at 0.10 + 0.2 = 0.30 and ends at 0.30 + 0.2 = 0.50;
        // five frames reach 0.60, past the end.
        host.StepFrames(5, 0.1f);
        Assert.Equal(new[] { "a play 0.10", "a end 0.10", "b play 0.30", "b end 0.50" }, log);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Bottom_to_top_starts_the_steps_in_reverse_and_inactive_steps_do_not_count()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var log = new List<string>();
        var p = Player();
        p.Direction = FeedbackDirection.BottomToTop;
        p.Steps.Add(new Probe(log, "first", 0f, 0f));
        p.Steps.Add(new Probe(log, "second", 0f, 0f));
        // Were it counted, this step would make the total 3 + 3 = 6 seconds instead of 0.
        p.Steps.Add(new Probe(log, "off", 3f, 3f) { Active = false });
        Assert.Equal(0f, p.TotalDuration);
        p.Play(Vector3.Zero);
        Assert.Equal(new[] { "second play 0.00", "second end 0.00", "first play 0.00", "first end 0.00" }, log);
    }

    [Fact]
    public void A_failing_step_is_logged_once_and_the_others_still_play()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var log = new List<string>();
        var p = Player();
        p.Steps.Add(new Probe(log, "broken", 0f, 0f) { Throw = true });
        p.Steps.Add(new Probe(log, "fine", 0f, 0f));
        p.Play(Vector3.Zero);
        // The second Play throws again, yet the count below stays at one error, so a step that
        // fails repeatedly does not flood the log.
        p.Play(Vector3.Zero);
        Assert.Equal(new[] { "fine play 0.00", "fine end 0.00", "fine play 0.00", "fine end 0.00" }, log);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("\"broken\"")));
    }

    [Fact]
    public void Pause_holds_the_timeline_stop_calls_the_started_steps()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var log = new List<string>();
        var p = Player();
        p.Steps.Add(new Probe(log, "long", 0f, 1f));
        p.Play(Vector3.Zero);
        p.Pause();
        // Two seconds pass, twice the step's duration, so only the pause can explain that it has
        // not ended.
        host.StepFrames(20, 0.1f);
        Assert.True(p.IsPlaying);
        Assert.DoesNotContain(log, l => l.Contains("end"));
        p.Resume();
        // The step has started but not finished, which is why Stop reaches its OnStop.
        p.Stop();
        Assert.Contains("long stop", log);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Component_steps_play_and_empty_entries_are_skipped_and_removable()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var p = Player();
        var step = new SceneObject("Old").AddComponent<ComponentProbe>();
        step.BaseDuration = 0.5f;
        step.InitialDelay = 0.25f;
        p.ComponentSteps.Add(null);
        p.ComponentSteps.Add(step);
        // The null entry adds nothing: 0.25 delay + 0.5 duration = 0.75.
        Assert.Equal(0.75f, p.TotalDuration, 4);
        p.Play(Vector3.Zero);
        // Three frames make 0.3 seconds, just past the delay of 0.25, so the step has played once.
        host.StepFrames(3, 0.1f);
        Assert.Equal(1, step.Plays);
        p.RemoveEmptyComponentSteps();
        Assert.Single(p.ComponentSteps);
    }

    [Fact]
    public void The_step_kinds_do_their_work()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var rig = new SceneObject("Rig").AddComponent<FollowCamera>();
        var shaker = rig.Object.AddComponent<CameraShaker>();
        var unit = ModelBuilder.AddPart(null, "Hull", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Unit));
        ScreenFlashRequest? flash = null;
        ScreenFlash.Raised += r => flash = r;

        var p = Player();
        var flashStep = new MaterialFlashStep { Renderer = unit, BaseDuration = 0.1f };
        p.Steps.Add(flashStep);
        p.Steps.Add(new CameraShakeStep { Amplitude = 0.5f, ShakeDuration = 1f });
        p.Steps.Add(new FloatingTextStep { Text = "暴击 120", Channel = 2 });
        p.Steps.Add(new ScaleStep { From = Vector3.One, To = new Vector3(2f), BaseDuration = 0.2f });
        p.Steps.Add(new ScreenFlashStep { Color = Color.Red, Channel = 1, FlashId = 7 });
        p.Initialize(unit.Object);
        // The test gives the step no label; after Initialize it carries the name of the unit's
        // part.
        Assert.Equal("Hull", flashStep.Label);
        p.Play(new Vector3(1, 2, 3), intensity: 2f);
        host.Step(0.05f);

        Assert.Equal(1f, unit.Material!.GetFloat(Look.RimAlpha), 3);
        // The amplitude is multiplied by the intensity passed to Play: 0.5 * 2 = 1.
        Assert.Equal(1f, shaker.TargetAmplitude);
        var text = Assert.Single(FeedbackRecords.All, r => r.Kind == FeedbackRecordKind.Text);
        Assert.Equal("暴击 120", text.Text);
        Assert.Equal(new Vector3(1, 2, 3), text.Position);
        Assert.Equal(2, text.Channel);
        Assert.Equal(new ScreenFlashRequest(Color.Red, 0.2f, 1f, 7, 1), flash);
        // After 0.05 of 0.2 seconds a quarter of the way from 1 to 2 is done, giving 1.25. The
        // step scales the player's own transform, and the intensity of 2 does not enter.
        Assert.Equal(1.25f, p.Transform.LocalScale.X, 3);
        // The total is now 0.25 seconds, past both the flash and the scale. The player is done
        // although the shake was given a full second, so ShakeDuration does not prolong it.
        host.StepFrames(4, 0.05f);
        Assert.Equal(2f, p.Transform.LocalScale.X, 3);
        Assert.Equal(0f, unit.Material!.GetFloat(Look.RimAlpha));
        Assert.False(p.IsPlaying);
    }

    /// <summary>
    /// With a peak of 0.8 over 0.5 seconds, 15 frames leave half, 0.4, and 23 frames leave 0.8 * (1
    /// - 0.3833 / 0.5) = 0.187. A zero duration and a foreign channel show nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.4f, 0.187f)]
    [InlineData(1, 0f, 0f, 0f)]
    [InlineData(2, 0.5f, 0f, 0f)]
    public void The_overlay_on_the_flash_channel_fades_out_on_unscaled_time(int channel, float duration, float afterHalf, float afterMore)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = new SceneObject("Top", null, rect: true).AddComponent<Kordavan.Engine.Ui.Canvas>();
        var o = new SceneObject("Flash", canvas.Transform, rect: true);
        o.AddComponent<Kordavan.Engine.Ui.Image>();
        var overlay = o.AddComponent<ScreenFlashOverlay>();
        overlay.Channel = 1;
        // Scaled time stands still from here on, so a fade that used it would stay at its peak.
        Time.Scale = 0f;
        ScreenFlash.Raise(new ScreenFlashRequest(Color.Red, duration, 0.8f, 1, channel));
        host.StepFrames(15, 1f / 60f);
        Assert.Equal(afterHalf, overlay.CurrentAlpha, 2);
        host.StepFrames(8, 1f / 60f);
        Assert.Equal(afterMore, overlay.CurrentAlpha, 2);
        // Now 53 frames, about 0.88 seconds, have passed, well beyond the half second, so the
        // alpha must be exactly 0 and not merely close.
        host.StepFrames(30, 1f / 60f);
        Assert.Equal(0f, overlay.CurrentAlpha);
        Assert.False(overlay.IsShowing);
    }
}
