namespace Kordavan.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations of awaits and callbacks of platform
/// calls are posted here from any thread and run at step 2 of the next frame. When its host stops
/// it closes: what is still queued and whatever is posted later is dropped, since no frame will run it.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    readonly object gate = new();
    // Set once, when the host stops; a Send waiting from another thread is released by it.
    readonly ManualResetEventSlim closedSignal = new();
    List<(SendOrPostCallback callback, object? state)> queue = new();
    List<(SendOrPostCallback callback, object? state)> running = new();
    int mainThreadId;
    bool closed;

    public MainThreadDispatcher() => mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal void AdoptCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public int Pending
    {
        get { lock (gate) return queue.Count; }
    }

    /// <summary>The host stopped: nothing posted here runs any more.</summary>
    public bool IsClosed
    {
        get { lock (gate) return closed; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
            if (!closed) queue.Add((d, state));
    }

    /// <summary>
    /// Runs at once on the main thread; from another thread it posts and waits for the frame that
    /// runs it, and throws when the host stops first (or had stopped) rather than waiting for ever.
    /// </summary>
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
        WaitHandle.WaitAny(new[] { done.WaitHandle, closedSignal.WaitHandle });
        if (!done.IsSet) throw new InvalidOperationException("the host stopped before the main thread could run the call");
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
        // A callback may stop the host: what follows it in this pump is dropped with the rest.
        for (int i = 0; i < running.Count && !Volatile.Read(ref closed); i++) Run(running[i].callback, running[i].state);
        running.Clear();
    }

    /// <summary>Drops what is queued and everything posted from now on; answers how many callbacks were dropped.</summary>
    internal int Close()
    {
        int dropped;
        lock (gate)
        {
            if (closed) return 0;
            Volatile.Write(ref closed, true);
            dropped = queue.Count;
            queue.Clear();
        }
        closedSignal.Set();
        return dropped;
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
