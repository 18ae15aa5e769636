/*
 * Checks that a ClipAnimation poses objects, raises clip events and ends or wraps at the right
 * time. Popup builds the usual subject, a root with a Panel child whose X scale equals the clip
 * time, so the scale shows where the playhead is. Tests start a clip with Play or through play on
 * enable, step a HeadlessHost by tenths of a second, and then read the state, the pose and the
 * calls the Listener noted. The test collection keeps them apart from other tests that touch
 * static state such as Time.Scale.
 */
using System.Numerics;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Animation;

[Collection(StaticState.Name)]
public class ClipAnimationTests
{
    const float Dt = 0.1f;

    sealed class Listener : Component
    {
        public readonly List<string> Calls = new();
        public void OnCloseSelf() => Calls.Add("close");
    }

    /// <summary>
    /// The clip has an event at each end, so both directions of play can be checked. Play on enable
    /// is off by default, which leaves the start to the test.
    /// </summary>
    static (SceneObject root, ClipAnimation anim, Listener listener) Popup(bool playOnEnable = false)
    {
        var template = new SceneObject("Popup");
        var panel = new SceneObject("Panel", template.Transform);
        var listener = template.AddComponent<Listener>();
        var anim = template.AddComponent<ClipAnimation>();
        anim.PlayOnEnable = playOnEnable;
        anim.Add(new AnimationClip("ShowUp", 1f)
            .Track("Panel", ClipProperty.ScaleX, Curve.Linear(0f, 0f, 1f, 1f))
            .Event(0f, "OnStart")
            .Event(1f, "OnCloseSelf"));
        // The handler receives its listener as an argument and captures nothing, so a copy of the
        // object can run it on its own Listener.
        anim.OnEvent("OnCloseSelf").Bind(listener, l => l.OnCloseSelf());
        return (template, anim, listener);
    }

    [Fact]
    public void Forward_play_poses_the_child_path_raises_the_end_event_and_keeps_the_last_pose()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (root, anim, listener) = Popup();
        Assert.True(anim.Play("ShowUp"));
        host.StepFrames(5, Dt);
        Assert.Equal(0.5f, root.Transform.Find("Panel")!.LocalScale.X, 3);
        Assert.True(anim.IsPlaying("ShowUp"));
        // Eight more steps make 1.3 s in all, past the 1 s length. The scale must stay at 1 and
        // the end event must come once.
        host.StepFrames(8, Dt);
        Assert.False(anim.IsPlaying());
        Assert.Equal(1f, root.Transform.Find("Panel")!.LocalScale.X);
        Assert.Equal(new[] { "close" }, listener.Calls);
    }

    [Fact]
    public void Reverse_play_runs_from_the_length_down_to_zero_and_raises_events_on_the_way()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (root, anim, listener) = Popup();
        var state = anim["ShowUp"]!;
        // The speed is set before Play, because the direction decides where play starts: at the
        // length, 1, and not at 0.
        state.Speed = -1f;
        int starts = 0;
        anim.OnEvent("OnStart").AddListener(() => starts++);
        anim.Play("ShowUp");
        Assert.Equal(1f, state.Time);
        host.StepFrames(3, Dt);
        // Three steps back from 1 leave 0.7, and the panel follows because its scale equals the
        // time.
        Assert.Equal(0.7f, state.Time, 3);
        Assert.Equal(0.7f, root.Transform.Find("Panel")!.LocalScale.X, 3);
        host.StepFrames(10, Dt);
        Assert.False(anim.IsPlaying());
        Assert.Equal(0f, state.Time);
        Assert.Equal(0f, root.Transform.Find("Panel")!.LocalScale.X);
        Assert.Equal(1, starts);
        Assert.Equal(new[] { "close" }, listener.Calls); // the event at 1 is where reverse play begins
    }

    [Fact]
    public void Handlers_bound_by_name_in_a_template_call_the_copys_own_target()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (template, _, original) = Popup();
        // The template is switched off before it is copied, and the copy is then switched on
        // explicitly before it plays.
        template.SetActive(false);
        var copy = Objects.Instantiate(template)!;
        copy.SetActive(true);
        var anim = copy.GetComponent<ClipAnimation>()!;
        anim.Play("ShowUp");
        // Jumping to 0.95 lets the first step of 0.1 cross the event at 1 without playing the
        // whole clip.
        anim["ShowUp"]!.Time = 0.95f;
        host.StepFrames(2, Dt);
        Assert.Equal(new[] { "close" }, copy.GetComponent<Listener>()!.Calls);
        Assert.Empty(original.Calls);
    }

    [Fact]
    public void A_clip_of_no_length_ends_at_once_with_its_end_pose_and_no_NaN()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = UiFactory.CreateCanvas("C");
        var group = canvas.Object.AddComponent<CanvasGroup>();
        var anim = canvas.Object.AddComponent<ClipAnimation>();
        anim.PlayOnEnable = false;
        // An empty path aims the track at the animated object itself, here the one holding the
        // CanvasGroup.
        anim.Add(new AnimationClip("Flash", 0f).Track("", ClipProperty.Alpha, Curve.Constant(0.4f)));
        anim.Play("Flash");
        host.Step(Dt);
        Assert.False(anim.IsPlaying());
        Assert.Equal(0.4f, group.Alpha);
        // With a length of 0, dividing time by length would give NaN; the finished clip reports 1
        // instead.
        Assert.Equal(1f, anim["Flash"]!.NormalizedTime);
    }

    [Fact]
    public void Looping_clips_wrap_play_on_enable_and_follow_scaled_time_unless_unscaled()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var a = new SceneObject("A");
        var scaled = a.AddComponent<ClipAnimation>();
        scaled.Add(new AnimationClip("Spin", 1f, ClipWrap.Loop).Track("", ClipProperty.EulerZ, Curve.Linear(0f, 0f, 1f, 90f)));
        var b = new SceneObject("B");
        var unscaled = b.AddComponent<ClipAnimation>();
        unscaled.Unscaled = true;
        unscaled.Add(new AnimationClip("Spin", 1f, ClipWrap.Loop).Track("", ClipProperty.EulerZ, Curve.Linear(0f, 0f, 1f, 90f)));
        // Neither clip is started by hand, so play on enable must do it. After 1.5 s a 1 s loop
        // stands at 0.5.
        host.StepFrames(15, Dt);
        Assert.Equal(0.5f, scaled["Spin"]!.Time, 3);
        // With the scale at 0 the scaled clip stays at 0.5, while the unscaled one gains another
        // 0.5 s, reaches 2.0 and wraps to 0.
        Time.Scale = 0f;
        host.StepFrames(5, Dt);
        Assert.Equal(0.5f, scaled["Spin"]!.Time, 3);
        Assert.Equal(0f, unscaled["Spin"]!.Time, 3);
        Assert.True(unscaled.IsPlaying("Spin"));
    }
}
