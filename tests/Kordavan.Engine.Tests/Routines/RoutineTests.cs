/*
 * Tests routines, which are enumerators run by a component and resumed by host steps, together
 * with the waits and handles they can yield and the FrameTimer that must keep pace with them.
 * Tests start a routine on a small owner component, step the host a known number of frames, and
 * compare the frame or the number of steps recorded. StartRoutine runs the body up to its first
 * yield at once, so a counting routine already has one entry before any step. Routines end with
 * their owner's object or by being stopped.
 */
using System.Collections;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Routines;

[Collection(StaticState.Name)]
public class RoutineTests
{
    sealed class Owner : Component { }

    static Owner NewOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        NewOwner().StartRoutine(Counting(steps));
        Assert.Equal(new[] { 0 }, steps);
        host.Step();
        Assert.Equal(new[] { 0, 1 }, steps);
    }

    /// <summary>
    /// Never ends by itself, so a list that stops growing means the routine was stopped. After the
    /// start it holds one entry, and one more for each frame in which it was resumed.
    /// </summary>
    static IEnumerator Counting(List<int> steps)
    {
        for (int i = 0; ; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Yields whatever it is given, be it a wait, a routine handle, a load handle or null, then
    /// runs the mark in the frame where the routine goes on.
    /// </summary>
    static IEnumerator WaitThenMark(object wait, Action mark)
    {
        yield return wait;
        mark();
    }

    // Frames are 1/60 s. The wait starts in frame 0 (before any step) and ends in the frame given.
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.55f, 33)]
    [InlineData(1f, 60)]
    [InlineData(1.5f, 90)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    public void Waiting_seconds_ends_on_the_exact_frame(float seconds, int frame)
    {
        using var host = new HeadlessHost();
        int doneAt = -1;
        NewOwner().StartRoutine(WaitThenMark(Wait.Seconds(seconds), () => doneAt = Time.FrameCount));
        // Runs past the longest row, 90 frames. Waits of 0.55 s must end on frame 33 without
        // drifting by one through rounding, and zero or negative ones still take one frame.
        host.StepFrames(100);
        Assert.Equal(frame, doneAt);
    }

    [Fact]
    public void Scaled_waits_freeze_at_scale_zero_and_stretch_in_slow_motion_while_real_waits_do_not()
    {
        using var host = new HeadlessHost();
        int scaled = -1, real = -1;
        var owner = NewOwner();
        owner.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), () => scaled = Time.FrameCount));
        owner.StartRoutine(WaitThenMark(Wait.RealSeconds(0.5f), () => real = Time.FrameCount));

        // Set after the waits have begun, so the scale is applied frame by frame and not fixed at
        // the start.
        Time.Scale = 0f;
        host.StepFrames(60);
        Assert.Equal(-1, scaled);
        Assert.Equal(30, real);

        Time.Scale = 0.5f;
        // At half speed a frame brings 1/120 s, so 0.5 s takes 60 frames on top of the 60 frozen
        // ones. After 59 the wait must still hold; the next step ends it on frame 120.
        host.StepFrames(59);
        Assert.Equal(-1, scaled);
        host.Step();
        Assert.Equal(120, scaled);
    }

    [Fact]
    public void Frame_and_condition_waits()
    {
        using var host = new HeadlessHost();
        int frames = -1, until = -1, whileDone = -1;
        bool flag = false;
        var owner = NewOwner();
        owner.StartRoutine(WaitThenMark(Wait.Frames(3), () => frames = Time.FrameCount));
        owner.StartRoutine(WaitThenMark(Wait.Until(() => flag), () => until = Time.FrameCount));
        owner.StartRoutine(WaitThenMark(Wait.While(() => !flag), () => whileDone = Time.FrameCount));
        host.StepFrames(5);
        // Changed between frames 5 and 6, so both condition waits see it in frame 6.
        flag = true;
        host.Step();
        Assert.Equal(3, frames);
        Assert.Equal(6, until);
        Assert.Equal(6, whileDone);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_and_a_handle_can_be_waited_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var owner = NewOwner();
        owner.StartRoutine(Parent(log));
        // The child's first part also runs inside the start call. In the next step the child ends
        // and the parent goes on in the same frame, so nesting costs no extra frame.
        Assert.Equal(new[] { "parent", "child" }, log);
        host.Step();
        Assert.Equal(new[] { "parent", "child", "child done", "parent done" }, log);

        var inner = owner.StartRoutine(WaitThenMark(Wait.Frames(2), () => log.Add("inner")));
        // Yielding a handle waits for a routine that runs on its own; the order in the log shows
        // that this one goes on only after the inner one has ended.
        owner.StartRoutine(WaitThenMark(inner, () => log.Add("after inner")));
        host.StepFrames(3);
        Assert.Equal(new[] { "inner", "after inner" }, log.Skip(4));

        static IEnumerator Parent(List<string> log)
        {
            log.Add("parent");
            yield return Child(log);
            log.Add("parent done");
        }

        static IEnumerator Child(List<string> log)
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }
    }

    [Fact]
    public void Routines_stop_for_good_when_the_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        var owner = NewOwner();
        var handle = owner.StartRoutine(Counting(steps));
        // Disabling the component does not pause its routines: the next step still adds the second
        // entry.
        owner.Enabled = false;
        host.Step();
        Assert.Equal(2, steps.Count);

        owner.Object.SetActive(false);
        // Deactivating the object ends the routine at once, without a step. Activating it again
        // does not bring the routine back, so the count stays at 2.
        Assert.True(handle.IsDone);
        owner.Object.SetActive(true);
        owner.Enabled = true;
        host.StepFrames(3);
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void A_routine_on_another_objects_component_lives_with_that_component()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        var manager = NewOwner("manager");
        var instance = new SceneObject("instance");
        manager.StartRoutine(Counting(steps));
        // The routine belongs to the component it was started on, so destroying this other object
        // leaves it running; only destroying the manager ends it.
        Objects.DestroyNow(instance);
        host.Step();
        Assert.Equal(2, steps.Count);
        Objects.DestroyNow(manager.Object);
        host.Step();
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_returns_a_finished_handle()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner();
        owner.Object.SetActive(false);
        var steps = new List<int>();
        var handle = owner.StartRoutine(Counting(steps));
        Assert.True(handle.IsDone);
        // Not even the first part of the body ran, unlike a normal start, which would have left
        // one entry.
        Assert.Empty(steps);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_routine_ends_with_an_error_and_others_go_on()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        var owner = NewOwner();
        var bad = owner.StartRoutine(Throwing());
        owner.StartRoutine(Counting(steps));
        // The exception comes in the first step and is logged as an error instead of leaving the
        // host's step. The counter gets its start entry and one for each of the two frames, 3 in
        // total.
        host.StepFrames(2);
        Assert.True(bad.IsDone);
        Assert.Equal(3, steps.Count);
        Assert.Equal(1, LogCapture.Count(LogLevel.Error));

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stays_finished_when_its_state_is_reused_and_stopping_it_spares_the_new_one()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner();
        // Yielding null waits one frame, so this routine ends by itself in the step below, while
        // the other is ended by Stop. That gives two ended handles of different kinds.
        var first = owner.StartRoutine(WaitThenMark(null!, () => { }));
        var stopped = owner.StartRoutine(Counting(new List<int>()));
        stopped.Stop();
        host.Step();
        Assert.True(first.IsDone);

        // The next starts take the ended routines' state again.
        var a = new List<int>();
        var b = new List<int>();
        var ha = owner.StartRoutine(Counting(a));
        var hb = owner.StartRoutine(Counting(b));
        Assert.True(first.IsDone);
        Assert.True(stopped.IsDone);
        Assert.Null(first.Owner);
        // Both old handles are used after their state may have gone to new routines. Stopping
        // through them must do nothing, which shows in both new lists reaching 2 entries.
        owner.StopRoutine(first);
        stopped.Stop();
        host.Step();
        Assert.Equal(2, a.Count);
        Assert.Equal(2, b.Count);
        Assert.False(ha.IsDone);
        Assert.Same(owner, hb.Owner);
        // A handle that was never given a routine counts as finished, so waiting code needs no
        // separate check for it.
        Assert.True(default(RoutineHandle).IsDone);
    }

    sealed class TimerProbe : Component
    {
        /// <summary>
        /// A field and not a property, because FrameTimer is a struct: Start called through a
        /// property would change a copy and leave the probe's timer idle.
        /// </summary>
        public FrameTimer timer;
        public int endedAt = -1;

        protected override void OnFrame()
        {
            // Stopping the timer at its end keeps endedAt on the first such frame instead of
            // moving it along on later ones.
            if (!timer.Ended()) return;
            timer.Stop();
            endedAt = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.55f, false)]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.25f, true)]
    public void A_frame_timer_ends_on_the_frame_a_routine_wait_of_the_same_length_ends(float seconds, bool unscaled)
    {
        using var host = new HeadlessHost();
        // Half speed tells the two clocks apart: 0.55 s scaled takes 66 frames, while 1.25 s
        // unscaled takes 75. Both are well inside the 200 frames stepped below.
        Time.Scale = 0.5f;
        var owner = NewOwner();
        int routineAt = -1;
        owner.StartRoutine(WaitThenMark(unscaled ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds), () => routineAt = Time.FrameCount));
        var probe = new SceneObject("probe").AddComponent<TimerProbe>();
        probe.timer.Start(seconds, unscaled);
        Assert.True(probe.timer.IsRunning);
        host.StepFrames(200);
        // Without this check, a wait and a timer that never ended would both still hold -1 and
        // pass as equal.
        Assert.True(routineAt > 0);
        Assert.Equal(routineAt, probe.endedAt);
        Assert.False(default(FrameTimer).Ended());
    }

    [Fact]
    public void StopRoutine_StopAllRoutines_and_Invoke()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner();
        var a = new List<int>();
        var b = new List<int>();
        var ha = owner.StartRoutine(Counting(a));
        owner.StartRoutine(Counting(b));
        owner.StopRoutine(ha);
        host.Step();
        // The only entry is the one made inside StartRoutine, before the routine was stopped; the
        // other routine goes on unharmed.
        Assert.Single(a);
        Assert.Equal(2, b.Count);
        owner.StopAllRoutines();
        host.Step();
        Assert.Equal(2, b.Count);

        int calledAt = -1;
        owner.Invoke(() => calledAt = Time.FrameCount, 0.25f);
        host.StepFrames(20);
        Assert.Equal(17, calledAt);   // 0.25 s after frame 2 is 15 frames later
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_handle()
    {
        using var host = new HeadlessHost();
        // The name must be registered before LoadAsync asks for it.
        Catalogue.RegisterTemplate("test/routine-load", () => new SceneObject("loaded"));
        int doneAt = -1;
        var handle = Catalogue.LoadAsync<SceneObject>("test/routine-load");
        NewOwner().StartRoutine(WaitThenMark(handle, () => doneAt = Time.FrameCount));
        host.StepFrames(3);
        // The load handle can be yielded like a wait, and the routine goes on in the first stepped
        // frame.
        Assert.Equal(1, doneAt);
    }
}
