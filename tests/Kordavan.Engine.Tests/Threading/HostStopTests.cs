/*
 * Covers what becomes of main-thread work when a HeadlessHost is disposed or quits while the work
 * is still queued, and how a host deals with a RunnerContext laid over its own synchronization
 * context. AsksLater starts an await that spans several frames, and RunnerContext counts the posts
 * that went through it, so a continuation dropped on that path would stay outstanding. Waits for
 * other threads are bounded by Patience, which turns a hang into a failed assertion.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Platform;

namespace Kordavan.Engine.Tests.Threading;

/// <summary>Work still waiting for a frame when the host stops: nothing may wait for it for ever.</summary>
[Collection(StaticState.Name)]
public class HostStopTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // Asks the platform stand-in in its first frame, as a home screen's upload does, and goes on after the answer.
    sealed class AsksLater : Component
    {
        /// <summary>
        /// Answered is set by the work itself and Resumed by the continuation after it, so a test
        /// can stop the host between the two.
        /// </summary>
        public bool Answered, Resumed;

        protected override void OnFirstFrame() => Ask();

        async void Ask()
        {
            await Later.Run(() => Answered = true);
            Resumed = true;
        }
    }

    [Fact]
    public void A_runner_context_put_on_after_the_host_started_is_never_left_waiting_for_a_dropped_continuation()
    {
        var host = new HeadlessHost();
        // The host was made in a test class's constructor; the runner then wraps the host's context.
        var runner = new RunnerContext(SynchronizationContext.Current!);
        // An await that captured this context would post through the runner and stay outstanding
        // once the host dropped it. The count of 0 below therefore needs the await in Ask to go
        // past the runner.
        SynchronizationContext.SetSynchronizationContext(runner);
        var asker = new SceneObject("asker").AddComponent<AsksLater>();
        host.StepFrames(2);
        Assert.True(asker.Answered);
        // Stopped between the answer and the frame that would resume the caller.
        host.Dispose();
        Assert.False(asker.Resumed);
        Assert.True(runner.WaitForPosts(Patience), "the runner still waits for a continuation only a frame of the stopped host could run");
        Assert.Equal(0, runner.Outstanding);
    }

    [Fact]
    public void The_frame_after_a_runner_put_its_context_on_resumes_awaits_through_the_engine()
    {
        using var host = new HeadlessHost();
        var runner = new RunnerContext(SynchronizationContext.Current!);
        SynchronizationContext.SetSynchronizationContext(runner);
        var asker = new SceneObject("asker").AddComponent<AsksLater>();
        // One frame more than the two after which the answer is there: the third resumes Ask.
        host.StepFrames(3);
        Assert.True(asker.Resumed);
        Assert.Same(MainThread.Dispatcher, SynchronizationContext.Current);
        Assert.Equal(0, runner.Outstanding);
    }

    [Fact]
    public void A_stopped_host_drops_what_is_queued_and_what_is_posted_later()
    {
        var host = new HeadlessHost();
        // Held in a local so that the same dispatcher can be inspected and pumped after its host
        // is gone.
        var dispatcher = MainThread.Dispatcher;
        int ran = 0;
        MainThread.Post(() => ran++);
        host.Dispose();
        MainThread.Post(() => ran++);
        Assert.True(dispatcher.IsClosed);
        Assert.Equal(0, dispatcher.Pending);
        // Pumped by hand, because a disposed host no longer does it; neither the post made before
        // Dispose nor the one after may run.
        dispatcher.Pump();
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_callback_that_stops_the_host_drops_the_rest_of_its_pump()
    {
        var host = new HeadlessHost();
        int after = 0;
        MainThread.Post(host.Quit);
        MainThread.Post(() => after++);
        // Quit and the increment are both queued before this pump begins, so the pump has to
        // notice the stop between two callbacks, not just at its start.
        host.Step();
        Assert.Equal(0, after);
        host.Dispose();
    }

    [Fact]
    public void A_call_sent_from_another_thread_is_released_when_the_host_stops()
    {
        var host = new HeadlessHost();
        var dispatcher = MainThread.Dispatcher;
        Exception? failure = null;
        bool ran = false;
        var worker = new Thread(() =>
        {
            // Send blocks its thread until the callback has run. Nothing steps the host here, so
            // the wait can end only through the stop, which surfaces as an exception.
            try { dispatcher.Send(_ => ran = true, null); }
            catch (Exception e) { failure = e; }
        });
        worker.IsBackground = true;
        worker.Start();
        // Dispose must come after the call is in the queue, or this part would test the refusal of
        // a late call instead of the release of a waiting one.
        Assert.True(SpinWait.SpinUntil(() => dispatcher.Pending == 1, Patience), "the call never reached the queue");
        host.Dispose();
        Assert.True(worker.Join(Patience), "the sending thread still waits for the stopped host");
        Assert.False(ran);
        Assert.IsType<InvalidOperationException>(failure);

        // Sent after the stop: refused at once.
        var late = new Thread(() =>
        {
            try { dispatcher.Send(_ => ran = true, null); }
            catch (Exception e) { failure = e; }
        });
        // Cleared before the second thread starts, so the first call's exception can't satisfy the
        // last type check.
        failure = null;
        late.IsBackground = true;
        late.Start();
        Assert.True(late.Join(Patience), "a call sent after the stop still waits");
        Assert.IsType<InvalidOperationException>(failure);
        Assert.False(ran);
    }
}
