namespace Kordavan.Engine.Tests.Threading;

/// <summary>
/// A context as a test runner puts on the thread around a test body: each post goes on to the
/// context it wraps, and the runner waits until every post has run before it ends the test.
/// </summary>
sealed class RunnerContext(SynchronizationContext inner) : SynchronizationContext
{
    readonly object gate = new();
    int outstanding;

    public int Outstanding
    {
        get { lock (gate) return outstanding; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) outstanding++;
        inner.Post(_ =>
        {
            var before = Current;
            SetSynchronizationContext(this);
            try { d(state); }
            finally
            {
                SetSynchronizationContext(before);
                lock (gate)
                {
                    outstanding--;
                    Monitor.PulseAll(gate);
                }
            }
        }, null);
    }

    /// <summary>The runner's wait after the test body; false when posts are still outstanding after <paramref name="patience"/>.</summary>
    public bool WaitForPosts(TimeSpan patience)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (outstanding > 0)
            {
                var left = patience - watch.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return outstanding == 0;
            }
            return true;
        }
    }
}
