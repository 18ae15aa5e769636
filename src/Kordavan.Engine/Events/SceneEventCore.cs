/*
 * Stores the bound handlers and listeners of the event types, which wrap typed handlers in
 * object-based delegates and loop over Snapshot themselves. Each change builds a new array and
 * swaps the field, so a handler may bind, add or remove during an Invoke, with effect from the
 * next one.
 */
namespace Kordavan.Engine;

/// <summary>
/// The shared list work of the scene events. Both lists are replaced, never changed in place, so a
/// running Invoke keeps walking the lists as they stood when it began.
/// </summary>
internal sealed class SceneEventCore<TListener> where TListener : Delegate
{
    internal sealed class Binding
    {
        public required object Target;
        /// <summary>
        /// One of the three calls is set, depending on the Bind overload; each event type reads the
        /// one that fits its argument count.
        /// </summary>
        public Action<object>? Call;
        public Action<object, object?>? Call1;
        public Action<object, object?, object?>? Call2;
    }

    Binding[] bound = Array.Empty<Binding>();
    TListener[] listeners = Array.Empty<TListener>();

    public int BoundCount => bound.Length;
    public int ListenerCount => listeners.Length;

    public void Bind(object target, Action<object> call) => Add(new Binding { Target = target, Call = call });
    public void Bind(object target, Action<object, object?> call) => Add(new Binding { Target = target, Call1 = call });
    public void Bind(object target, Action<object, object?, object?> call) => Add(new Binding { Target = target, Call2 = call });

    void Add(Binding b)
    {
        ArgumentNullException.ThrowIfNull(b.Target);
        var next = new Binding[bound.Length + 1];
        bound.CopyTo(next, 0);
        next[^1] = b;
        bound = next;
    }

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TListener[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last-added equal listener.</summary>
    public void RemoveListener(TListener listener)
    {
        // Delegates compare by method and target, so a freshly made but equal one is found.
        // Removing A from A, B, A leaves A, B; an unknown listener changes nothing.
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new TListener[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<TListener>();

    /// <summary>
    /// Needs no copying, because the arrays are not written to after the swap.
    /// </summary>
    public (Binding[] bound, TListener[] listeners) Snapshot() => (bound, listeners);

    public void CopyBoundInto(SceneEventCore<TListener> into, CopyContext context)
    {
        var copies = new Binding[bound.Length];
        for (int i = 0; i < bound.Length; i++)
        {
            var b = bound[i];
            // The delegates receive their target as an argument, so the copy can share them and
            // only the target is remapped.
            copies[i] = new Binding { Target = context.Remap(b.Target)!, Call = b.Call, Call1 = b.Call1, Call2 = b.Call2 };
        }
        into.bound = copies;
    }

    /// <summary>
    /// Targets of other types have no lifetime to check and count as alive.
    /// </summary>
    public static bool TargetAlive(object target) => target switch
    {
        Component c => c.IsAlive,
        SceneObject o => o.IsAlive,
        _ => true,
    };
}
