namespace Kordavan.Engine;

/// <summary>A scene load by address. Progress runs from 0 to 1 and never falls; the handle always finishes.</summary>
public sealed class SceneHandle : IWaitable
{
    Action<SceneHandle>? completed;
    float progress;

    internal SceneHandle(string name) => Name = name;

    public string Name { get; }
    public LoadStatus Status { get; private set; } = LoadStatus.Running;
    public bool IsDone => Status != LoadStatus.Running;
    public bool IsValid { get; private set; } = true;

    /// <summary>The loaded scene once built; with activation deferred it waits for its Activate call.</summary>
    public Scene? Scene { get; internal set; }

    public float Progress
    {
        get => progress;
        internal set { if (value > progress) progress = Math.Min(1f, value); }
    }

    public event Action<SceneHandle> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    public void Release() => IsValid = false;

    internal void Finish(bool ok)
    {
        if (IsDone) return;
        if (ok) Progress = 1f;
        Status = ok ? LoadStatus.Succeeded : LoadStatus.Failed;
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        foreach (Action<SceneHandle> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }
}
