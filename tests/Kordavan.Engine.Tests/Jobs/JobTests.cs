/*
 * Checks that jobs run to completion inside Schedule or Run, and that the pooled buffers they work
 * on are rented, released and tracked properly. Buffers come from JobBuffers.Rent and must be
 * released by hand; HeldCount tells how many are still out, and one kept past its frame is
 * reported as a warning. The pool and its warnings are static and follow the host's frames, so the
 * tests step a HeadlessHost and count warnings in LogCapture.
 */
using Kordavan.Engine.Hosting;
using Run = Kordavan.Engine.Jobs;

namespace Kordavan.Engine.Tests.Jobs;

[Collection(StaticState.Name)]
public class JobTests
{
    struct Doubler : IJob
    {
        public JobBuffer<float> Input, Output;

        public void Execute()
        {
            // The length comes from Input alone, so Output must be at least as long.
            for (int i = 0; i < Input.Length; i++) Output[i] = Input[i] * 2f;
        }
    }

    struct Counter : IJob
    {
        public int Runs;
        public void Execute() => Runs++;
    }

    struct Squares : IJobFor
    {
        public JobBuffer<int> Out;
        public void Execute(int index) => Out[index] = index * index;
    }

    [Fact]
    public void A_scheduled_job_has_run_when_Schedule_returns_and_its_handle_is_complete()
    {
        using var host = new HeadlessHost();
        var input = JobBuffers.Rent<float>(3);
        var output = JobBuffers.Rent<float>(3);
        input[0] = 1f; input[1] = 2f; input[2] = 3f;
        // Run is an alias for Kordavan.Engine.Jobs, needed because the plain name Jobs means this
        // test namespace here.
        var handle = Run.Schedule(new Doubler { Input = input, Output = output });
        Assert.True(handle.IsCompleted);
        handle.Complete();
        Assert.Equal(new[] { 2f, 4f, 6f }, output.AsSpan().ToArray());

        var counter = new Counter();
        // The job is a struct, so it is passed by ref; with a copy, Runs would still read 0 here.
        Run.Run(ref counter);
        Assert.Equal(1, counter.Runs);

        var squares = JobBuffers.Rent<int>(4);
        Run.Schedule(new Squares { Out = squares }, 4);
        Assert.Equal(new[] { 0, 1, 4, 9 }, squares.AsSpan().ToArray());
        input.Release();
        output.Release();
        squares.Release();
    }

    [Fact]
    public void Released_buffers_come_back_zeroed_without_allocating()
    {
        using var host = new HeadlessHost();
        var first = JobBuffers.Rent<float>(1);
        first[0] = 7f;
        first.Release();
        // Renting three at once, as the measured loop does, lets the pool grow to that size
        // beforehand, so its growth is not counted as an allocation of the loop.
        var w1 = JobBuffers.Rent<float>(1);
        var w2 = JobBuffers.Rent<float>(1);
        var w3 = JobBuffers.Rent<float>(1);
        w1.Release(); w2.Release(); w3.Release();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            var a = JobBuffers.Rent<float>(1);
            var b = JobBuffers.Rent<float>(1);
            var c = JobBuffers.Rent<float>(1);
            a.Release(); b.Release(); c.Release();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var again = JobBuffers.Rent<float>(1);
        // A buffer of this length held 7 earlier, so a reused array has to be cleared before it is
        // handed out again.
        Assert.Equal(0f, again[0]);
        again.Release();
        Assert.Equal(0, JobBuffers.HeldCount);
    }

    [Fact]
    public void A_buffer_still_held_after_its_frame_warns_once_and_a_second_release_warns()
    {
        using var host = new HeadlessHost();
        var kept = JobBuffers.Rent<int>(2);
        // The buffer is overdue for several frames but is reported only once.
        host.StepFrames(4, Time.FixedStepSeconds);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
        Assert.True(kept.IsHeld);
        kept.Release();
        // The second release of the same buffer is harmless apart from the second warning.
        kept.Release();
        Assert.Equal(2, LogCapture.Count(LogLevel.Warning));
    }
    [Fact]
    public void Leaks_of_later_frames_warn_in_their_own_frame_and_releases_in_any_order_empty_the_pool()
    {
        using var host = new HeadlessHost();
        var a = JobBuffers.Rent<int>(1);
        var b = JobBuffers.Rent<int>(1);
        var c = JobBuffers.Rent<int>(1);
        // Only the middle buffer goes back in time, which leaves a and c to be reported, one
        // warning each.
        b.Release();
        host.Step();
        // Renting again in the frame where a and c were found must not warn a second time.
        for (int i = 0; i < 5; i++) JobBuffers.Rent<int>(1).Release();
        Assert.Equal(2, LogCapture.Count(LogLevel.Warning));
        // This buffer leaks one frame later and brings the total to 3, so a and c are not reported
        // again along with it.
        var d = JobBuffers.Rent<int>(1);
        host.Step();
        JobBuffers.Rent<int>(1).Release();
        Assert.Equal(3, LogCapture.Count(LogLevel.Warning));
        // The overdue buffers go back in an order other than the one they were rented in, and late
        // releases add no warnings: the count is still 3 at the end.
        c.Release();
        a.Release();
        Assert.Equal(1, JobBuffers.HeldCount);
        d.Release();
        Assert.Equal(0, JobBuffers.HeldCount);
        var e = JobBuffers.Rent<int>(1);
        Assert.Equal(1, JobBuffers.HeldCount);
        e.Release();
        Assert.Equal(3, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_buffer_held_across_a_host_restart_can_still_be_released()
    {
        JobBuffer<int> kept;
        using (new HeadlessHost()) kept = JobBuffers.Rent<int>(1);
        using var host = new HeadlessHost();
        var fresh = JobBuffers.Rent<int>(1);
        // Releasing a buffer from the earlier host must not disturb the count of the new one,
        // where fresh is still held.
        kept.Release();
        Assert.Equal(1, JobBuffers.HeldCount);
        fresh.Release();
        Assert.Equal(0, JobBuffers.HeldCount);
    }
}
