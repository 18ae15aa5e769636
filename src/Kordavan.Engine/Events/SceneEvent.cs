namespace Kordavan.Engine;

/// <summary>
/// An event list that builders bind handlers into (each with its target), plus listeners added at
/// run time. Invoke walks a snapshot: bound handlers first, then listeners, in the order added.
/// Instantiate copies the bound handlers (targets inside the copied tree become the copies) but
/// not the listeners.
/// </summary>
public sealed class SceneEvent : IDeepCopy
{
    readonly SceneEventCore<Action> core = new();

    /// <summary>Binds <paramref name="call"/> on <paramref name="target"/> (a component or scene object).</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class =>
        core.Bind(target, t => call((TTarget)t));

    public void AddListener(Action listener) => core.AddListener(listener);
    public void RemoveListener(Action listener) => core.RemoveListener(listener);
    public void RemoveAllListeners() => core.RemoveAllListeners();
    public int BoundCount => core.BoundCount;
    public int ListenerCount => core.ListenerCount;

    public void Invoke()
    {
        var (bound, listeners) = core.Snapshot();
        foreach (var b in bound)
        {
            if (!SceneEventCore<Action>.TargetAlive(b.Target)) continue;
            try { b.Call!(b.Target); }
            catch (Exception e) { Log.Exception(e, b.Target); }
        }
        foreach (var l in listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }

    object IDeepCopy.DeepCopy(CopyContext context)
    {
        var copy = new SceneEvent();
        core.CopyBoundInto(copy.core, context);
        return copy;
    }
}
