namespace Kordavan.Engine.Platform;

/// <summary>Answers of the stand-in platform: worked out on the main thread at a later frame, never inside the call.</summary>
public static class Later
{
    public static Task<T> Run<T>(Func<T> work)
    {
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        MainThread.Post(() =>
        {
            try { source.SetResult(work()); }
            catch (Exception e) { source.SetException(e); }
        });
        // The awaiter hears of a failure; when the host stops before its continuation runs (a scene
        // left mid-call), the failure must not come back later as an unobserved task on another run.
        source.Task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return source.Task;
    }

    public static Task Run(Action work) => Run(() => { work(); return true; });
}
