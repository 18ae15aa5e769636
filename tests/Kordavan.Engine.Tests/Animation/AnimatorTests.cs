/*
 * Checks how an Animator moves between states as its parameters change and as time passes. Most of
 * the tests share the controller built by Tank, attached to a fresh object by NewAnimator, while
 * the last one builds its own to follow a moving child. Each test creates a HeadlessHost first,
 * sets parameters, and then steps the host, because transitions are looked at after a step and not
 * after the setter. The test collection keeps these tests from running in parallel with others
 * that use the same static state.
 */
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Animation;

[Collection(StaticState.Name)]
public class AnimatorTests
{
    const float Dt = 0.1f;

    /// <summary>
    /// Idle is added first and is the state the tests expect before any condition holds. Hit and
    /// Dead are entered from AnyState, so they need no transition from each other state, and Open
    /// has no clip at all. The clip names differ from the state names, which lets a test tell the
    /// two apart.
    /// </summary>
    static AnimatorController Tank()
    {
        var idle = new AnimationClip("DummyIdle", 1f, ClipWrap.Loop);
        var hit = new AnimationClip("DummyHit", 0.5f);
        var move = new AnimationClip("DummyMoveForward", 1f, ClipWrap.Loop);
        var destroy = new AnimationClip("DummyDestroy", 2f);
        var c = new AnimatorController()
            .AddParameter("Open", AnimatorParameterKind.Bool)
            .AddParameter("SpeedZ", AnimatorParameterKind.Float)
            .AddParameter("Hit", AnimatorParameterKind.Trigger)
            .AddParameter("Destroyed", AnimatorParameterKind.Trigger);
        c.AddState("Idle", idle);
        c.AddState("Move", move);
        c.AddState("Hit", hit);
        c.AddState("Open", null);
        c.AddState("Dead", destroy);
        c.AddTransition("Idle", "Move").When("SpeedZ", AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition("Move", "Idle").When("SpeedZ", AnimatorConditionMode.Less, 0.1f);
        c.AddTransition("Idle", "Open").When("Open", AnimatorConditionMode.If);
        c.AddTransition("Open", "Idle").When("Open", AnimatorConditionMode.IfNot);
        c.AddTransition(AnimatorController.AnyState, "Hit").When("Hit", AnimatorConditionMode.If);
        // The exit time is a share of the clip, not seconds: 1 means the whole 0.5 s of DummyHit
        // has played.
        c.AddTransition("Hit", "Idle").AfterExitTime(1f);
        c.AddTransition(AnimatorController.AnyState, "Dead").When("Destroyed", AnimatorConditionMode.If);
        return c;
    }

    static Animator NewAnimator()
    {
        var a = new SceneObject("Tank").AddComponent<Animator>();
        a.Controller = Tank();
        return a;
    }

    /// <summary>
    /// The threshold is 0.1: 0.5 lies above it and leaves Idle, while 0.05 and -1 do not, so the
    /// size of a negative speed does not count.
    /// </summary>
    [Theory]
    [InlineData("SpeedZ", 0.5f, "Move")]
    [InlineData("SpeedZ", 0.05f, "Idle")]
    [InlineData("SpeedZ", -1f, "Idle")]
    public void Float_conditions_choose_the_state(string parameter, float value, string expected)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var a = NewAnimator();
        a.SetFloat(parameter, value);
        host.Step(Dt);
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void Bools_hold_while_set_and_triggers_are_consumed_by_the_transition_they_fire()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var a = NewAnimator();
        a.SetBool(Animator.Id("Open"), true);
        host.Step(Dt);
        Assert.Equal("Open", a.CurrentStateName);
        // A second step shows that the bool is still set and that the state does not fall back by
        // itself.
        host.Step(Dt);
        Assert.Equal("Open", a.CurrentStateName);
        a.SetBool("Open", false);
        host.Step(Dt);
        Assert.True(a.IsInState("Idle"));

        a.SetTrigger("Hit");
        host.Step(Dt);
        Assert.Equal("Hit", a.CurrentStateName);
        // The trigger reads as false once its transition has fired; otherwise AnyState could start
        // Hit again.
        Assert.False(a.GetBool("Hit"));
        Assert.Equal(0.5f, a.CurrentClipLength);
        // Four more steps bring the clip to about 0.4 s of its 0.5 s, so Hit must still be
        // current. Three further steps pass the end with room for rounding and for the step that
        // makes the transition.
        host.StepFrames(4, Dt);
        Assert.Equal("Hit", a.CurrentStateName);
        host.StepFrames(3, Dt);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Overrides_replace_placeholder_clips_and_give_their_length()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var a = NewAnimator();
        // Overrides are keyed by the name of the placeholder clip, not by the state, which is
        // "Dead". The length must then be the 3.5 s of the new clip and not the placeholder's 2 s.
        a.Overrides["DummyDestroy"] = new AnimationClip("TankDestroy", 3.5f);
        a.SetTrigger("Destroyed");
        host.Step(Dt);
        Assert.Equal("Dead", a.CurrentStateName);
        Assert.Equal("TankDestroy", a.CurrentClip!.Name);
        Assert.Equal(3.5f, a.CurrentClipLength);
    }

    [Fact]
    public void An_unknown_parameter_warns_once_and_is_ignored()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var a = NewAnimator();
        // The name is not among the controller's parameters. Two writes and one read must together
        // leave a single warning.
        a.SetBool("Triggered", true);
        a.SetBool("Triggered", true);
        Assert.False(a.GetBool("Triggered"));
        host.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }
    [Fact]
    public void Entering_a_state_again_plays_its_clip_from_the_start_on_the_parts_there_now()
    {
        using var host = new HeadlessHost(memoryStores: true);
        // The height runs from 0 to 2 over one second, so at time t the spike stands at 2t.
        var rise = new AnimationClip("Rise", 1f).Track("Spike", ClipProperty.LocalPositionY, Curve.Linear(0f, 0f, 1f, 2f));
        var c = new AnimatorController().AddParameter("Up", AnimatorParameterKind.Bool);
        c.AddState("Down", null);
        c.AddState("Rise", rise);
        c.AddTransition("Down", "Rise").When("Up", AnimatorConditionMode.If);
        c.AddTransition("Rise", "Down").When("Up", AnimatorConditionMode.IfNot);
        var root = new SceneObject("Block");
        var spike = new SceneObject("Spike");
        spike.Transform.SetParent(root.Transform, false);
        var a = root.AddComponent<Animator>();
        a.Controller = c;

        a.SetBool("Up", true);
        // Five steps take the clip to roughly 0.4 or 0.5 s, a height near 0.8 or 1, which clears
        // the 0.5 checked below.
        for (int i = 0; i < 5; i++) host.Step(Dt);
        Assert.True(spike.Transform.LocalPosition.Y > 0.5f);
        a.SetBool("Up", false);
        host.Step(Dt);
        Assert.Equal("Down", a.CurrentStateName);

        // The spike is rebuilt while the block is down: the next rise moves the new one, from 0.
        Objects.DestroyNow(spike);
        var rebuilt = new SceneObject("Spike");
        rebuilt.Transform.SetParent(root.Transform, false);
        // Starting at 5 makes the last check meaningful: the height can fall below 0.5 only if the
        // clip moves this new object.
        rebuilt.Transform.LocalPosition = new System.Numerics.Vector3(0f, 5f, 0f);
        a.SetBool("Up", true);
        host.Step(Dt);
        Assert.Equal("Rise", a.CurrentStateName);
        // After one step a restarted clip is at 0.1 or less, whereas one that resumed would be
        // near 0.5.
        Assert.True(a.CurrentNormalizedTime < 0.25f);
        Assert.True(rebuilt.Transform.LocalPosition.Y < 0.5f);
    }
}
