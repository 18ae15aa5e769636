/*
 * Raises an event with two arguments, to the bound handlers first and the listeners after them.
 * SceneEventCore keeps the lists; this type adds the typed signatures and the guarded calls.
 */
namespace Kordavan.Engine;

/// <summary>A <see cref="SceneEvent"/> with two arguments, for example onMapBuildEnd(Vector3, Vector2).</summary>
public sealed class SceneEvent<T1, T2> : IDeepCopy
{
    readonly SceneEventCore<Action<T1, T2>> core = new();

    /// <summary>
    /// The casts undo the core's object typing, and value-type arguments are boxed for each bound
    /// call.
    /// </summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget, T1, T2> call) where TTarget : class =>
        core.Bind(target, (t, a, b) => call((TTarget)t, (T1)a!, (T2)b!));

    public void AddListener(Action<T1, T2> listener) => core.AddListener(listener);
    public void RemoveListener(Action<T1, T2> listener) => core.RemoveListener(listener);
    public void RemoveAllListeners() => core.RemoveAllListeners();
    public int BoundCount => core.BoundCount;
    public int ListenerCount => core.ListenerCount;

    public void Invoke(T1 arg1, T2 arg2)
    {
        // Taken once, so changes made by a handler do not disturb the loops below.
        var (bound, listeners) = core.Snapshot();
        foreach (var b in bound)
        {
            if (!SceneEventCore<Action<T1, T2>>.TargetAlive(b.Target)) continue;
            try { b.Call2!(b.Target, arg1, arg2); }
            catch (Exception e) { Log.Exception(e, b.Target); }
        }
        foreach (var l in listeners)
        {
            try { l(arg1, arg2); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }

    /// <summary>
    /// Listeners are left behind, so the copy starts with none.
    /// </summary>
    object IDeepCopy.DeepCopy(CopyContext context)
    {
        var copy = new SceneEvent<T1, T2>();
        core.CopyBoundInto(copy.core, context);
        return copy;
    }
}
