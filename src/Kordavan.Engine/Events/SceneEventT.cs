/*
 * Raises an event with one argument, leaving the lists to SceneEventCore. Bind hides each
 * handler's target type behind an object-based delegate, so different targets fit in one list.
 * Invoke guards each call separately: a handler that throws is logged and the rest still run.
 */
namespace Kordavan.Engine;

/// <summary>A <see cref="SceneEvent"/> with one argument, for example onTrigger(int).</summary>
public sealed class SceneEvent<T> : IDeepCopy
{
    readonly SceneEventCore<Action<T>> core = new();

    public void Bind<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class =>
        core.Bind(target, (t, a) => call((TTarget)t, (T)a!));

    public void AddListener(Action<T> listener) => core.AddListener(listener);
    public void RemoveListener(Action<T> listener) => core.RemoveListener(listener);
    public void RemoveAllListeners() => core.RemoveAllListeners();
    public int BoundCount => core.BoundCount;
    public int ListenerCount => core.ListenerCount;

    public void Invoke(T arg)
    {
        var (bound, listeners) = core.Snapshot();
        foreach (var b in bound)
        {
            // Checked right before each call, since an earlier handler may have destroyed this
            // target.
            if (!SceneEventCore<Action<T>>.TargetAlive(b.Target)) continue;
            try { b.Call1!(b.Target, arg); }
            catch (Exception e) { Log.Exception(e, b.Target); }
        }
        foreach (var l in listeners)
        {
            // A listener has no known target, so its exception is logged without a context.
            try { l(arg); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }

    object IDeepCopy.DeepCopy(CopyContext context)
    {
        var copy = new SceneEvent<T>();
        core.CopyBoundInto(copy.core, context);
        return copy;
    }
}
