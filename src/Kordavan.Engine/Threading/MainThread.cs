namespace Kordavan.Engine;

/// <summary>The dispatcher of the running host, and the handling of asynchronous failures that nobody awaited.</summary>
public static class MainThread
{
    [StaticCache("the process-wide handler is hooked once")]
    static bool unobservedHooked;

    [field: StaticCache("installed by each host start")]
    public static MainThreadDispatcher Dispatcher { get; private set; } = new();

    /// <summary>Makes the calling thread the main thread: awaits started on it resume at step 2 of a frame.</summary>
    internal static void Install()
    {
        Dispatcher = new MainThreadDispatcher();
        SynchronizationContext.SetSynchronizationContext(Dispatcher);
        if (!unobservedHooked)
        {
            unobservedHooked = true;
            TaskScheduler.UnobservedTaskException += OnUnobserved;
        }
    }

    static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Error("an asynchronous task failed and nobody awaited it: {0}", e.Exception.ToString());
        e.SetObserved();
    }

    public static void Post(Action action) => Dispatcher.Post(static s => ((Action)s!)(), action);
}
