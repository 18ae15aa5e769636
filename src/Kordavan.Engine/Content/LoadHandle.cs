namespace Kordavan.Engine;

/// <summary>
/// An asynchronous load. It completes in a later frame than the call, successfully or not, and
/// stays readable until <see cref="Release"/>.
/// </summary>
public sealed class LoadHandle<T> : IWaitable where T : class
{
    readonly string key;
    Action<LoadHandle<T>>? completed;
    TaskCompletionSource<T?>? task;

    internal LoadHandle(string key) => this.key = key;

    public string Key => key;
    public LoadStatus Status { get; private set; } = LoadStatus.Running;
    public bool IsDone => Status != LoadStatus.Running;
    public T? Result { get; private set; }
    public bool IsValid { get; private set; } = true;
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once at completion; a handler added after completion runs at once.</summary>
    public event Action<LoadHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    public Task<T?> Task
    {
        get
        {
            if (task == null)
            {
                task = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
                if (IsDone) task.TrySetResult(Result);
            }
            return task.Task;
        }
    }

    /// <summary>Lets go of the handle: it reads as invalid from now on.</summary>
    public void Release()
    {
        IsValid = false;
        Result = null;
    }

    internal void Finish(T? result)
    {
        if (IsDone) return;
        Result = result;
        Status = result != null ? LoadStatus.Succeeded : LoadStatus.Failed;
        task?.TrySetResult(result);
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        foreach (Action<LoadHandle<T>> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }
}
