namespace Kordavan.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations of awaits and callbacks of platform
/// calls are posted here from any thread and run at step 2 of the next frame.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    readonly object gate = new();
    List<(SendOrPostCallback callback, object? state)> queue = new();
    List<(SendOrPostCallback callback, object? state)> running = new();
    int mainThreadId;

    public MainThreadDispatcher() => mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal void AdoptCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public int Pending
    {
        get { lock (gate) return queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queue.Add((d, state));
    }

    /// <summary>Runs at once on the main thread; from another thread it posts and waits.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            Run(d, state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s =>
        {
            try { d(s); }
            finally { done.Set(); }
        }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call began; what those callbacks post waits for the next pump.</summary>
    public void Pump()
    {
        lock (gate)
        {
            if (queue.Count == 0) return;
            (queue, running) = (running, queue);
        }
        for (int i = 0; i < running.Count; i++) Run(running[i].callback, running[i].state);
        running.Clear();
    }

    static void Run(SendOrPostCallback d, object? state)
    {
        try
        {
            d(state);
        }
        catch (Exception e)
        {
            Log.Error("a callback on the main thread failed: {0}", e.ToString());
        }
    }
}
