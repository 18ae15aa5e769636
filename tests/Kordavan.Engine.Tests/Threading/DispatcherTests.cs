/*
 * Checks how work posted to MainThread reaches the thread that steps a HeadlessHost: callbacks and
 * await continuations wait in a queue until a frame pumps it. The tests make a host, queue work,
 * step by hand and compare the state before and after. MainThread and LogCapture are static, so
 * the class joins the StaticState collection, whose tests don't run in parallel with one another.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Threading;

[Collection(StaticState.Name)]
public class DispatcherTests
{
    [Fact]
    public void An_await_resumes_on_the_main_thread_when_the_frame_pumps()
    {
        using var host = new HeadlessHost();
        var tcs = new TaskCompletionSource<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1, value = 0;
        // Runs as far as the await and returns, since the task isn't complete; the await captures
        // the host's context, to which the continuation is later posted.
        Run();
        async void Run()
        {
            value = await tcs.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }

        // A real thread: Task.Run(...).Wait() may run the task inline on this very thread.
        var worker = new Thread(() => tcs.SetResult(42));
        worker.Start();
        // After Join the result is certainly set, so a value of 0 below means the continuation was
        // queued and not run on the worker.
        worker.Join();
        Assert.Equal(0, value);         // not before the pump
        host.Step();
        Assert.Equal(42, value);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void A_pump_runs_only_what_was_queued_before_it_began()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        MainThread.Post(() =>
        {
            order.Add("first");
            // Queued while the pump is running, so it has to wait for the second Step; otherwise a
            // callback that posts itself again would keep one frame busy for ever.
            MainThread.Post(() => order.Add("posted during pump"));
        });
        host.Step();
        Assert.Equal(new[] { "first" }, order);
        host.Step();
        Assert.Equal(new[] { "first", "posted during pump" }, order);
    }

    [Fact]
    public void Posting_is_thread_safe()
    {
        using var host = new HeadlessHost();
        int count = 0;
        // The posts come from several threads, but the callbacks run one after another in the
        // pump, so count++ needs no lock and a lost post shows as a count below 1000.
        Parallel.For(0, 1000, _ => MainThread.Post(() => count++));
        host.Step();
        Assert.Equal(1000, count);
    }

    [Fact]
    public void A_failing_callback_or_async_void_is_logged_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        int after = 0;
        MainThread.Post(() => throw new InvalidOperationException("callback failed"));
        MainThread.Post(() => after++);
        Fail();
        async void Fail()
        {
            await Task.Yield();
            throw new InvalidOperationException("async failed");
        }
        // Two frames are needed: the first pump runs the rest of Fail, whose exception the async
        // void machinery posts back to the context as a new callback, and the second pump runs
        // that one.
        host.StepFrames(2);
        Assert.Equal(1, after);
        Assert.Equal(2, LogCapture.Count(LogLevel.Error));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "callback failed"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "async failed"));
    }
}
