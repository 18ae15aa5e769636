/*
 * Keeps one multicast delegate per event name in a static table and calls it when that name is
 * broadcast. The typed AddListener and RemoveListener overloads all funnel into Add and Remove,
 * which run their checks before touching the stored delegate. Broadcast tests the stored delegate
 * against the type its own arguments imply and throws when they don't fit. A name leaves the table
 * with its last callback, after which it can take callbacks of another kind.
 */
using System.Text;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// The string-keyed event bus. A name holds callbacks of one kind, the kind of the first one
/// added; misuse throws with a fixed message and leaves the table as it was.
/// </summary>
public static class EventManager
{
    static readonly Dictionary<string, Delegate?> EventTable = new(StringComparer.Ordinal);

    // ---- add ----

    public static void AddListener(string eventType, CallBack callBack) => Add(eventType, callBack);
    public static void AddListener<T>(string eventType, CallBack<T> callBack) => Add(eventType, callBack);
    public static void AddListener<T, TX>(string eventType, CallBack<T, TX> callBack) => Add(eventType, callBack);
    public static void AddListener<T, TX, TY>(string eventType, CallBack<T, TX, TY> callBack) => Add(eventType, callBack);
    public static void AddListener<T, TX, TY, TZ>(string eventType, CallBack<T, TX, TY, TZ> callBack) => Add(eventType, callBack);
    public static void AddListener<T, TX, TY, TZ, TW>(string eventType, CallBack<T, TX, TY, TZ, TW> callBack) => Add(eventType, callBack);

    // ---- remove ----

    public static void RemoveListener(string eventType, CallBack callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T>(string eventType, CallBack<T> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, TX>(string eventType, CallBack<T, TX> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, TX, TY>(string eventType, CallBack<T, TX, TY> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, TX, TY, TZ>(string eventType, CallBack<T, TX, TY, TZ> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, TX, TY, TZ, TW>(string eventType, CallBack<T, TX, TY, TZ, TW> callBack) => Remove(eventType, callBack);

    // ---- broadcast ----

    public static void Broadcast(string eventType)
    {
        // A name without listeners is no error. Delegates are immutable and this one is held in a
        // local, so listeners added or removed during the call count from the next broadcast; an
        // exception in one listener skips those after it.
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is CallBack cb) cb();
        else throw BroadcastError(eventType);
    }

    /// <summary>
    /// T follows the argument's compile-time type unless the caller spells it out: Broadcast(name,
    /// 5) looks for CallBack&lt;int&gt; and throws when the listeners are CallBack&lt;long&gt;.
    /// </summary>
    public static void Broadcast<T>(string eventType, T arg)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is CallBack<T> cb) cb(arg);
        else throw BroadcastError(eventType);
    }

    public static void Broadcast<T, TX>(string eventType, T arg1, TX arg2)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is CallBack<T, TX> cb) cb(arg1, arg2);
        else throw BroadcastError(eventType);
    }

    public static void Broadcast<T, TX, TY>(string eventType, T arg1, TX arg2, TY arg3)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is CallBack<T, TX, TY> cb) cb(arg1, arg2, arg3);
        else throw BroadcastError(eventType);
    }

    public static void Broadcast<T, TX, TY, TZ>(string eventType, T arg1, TX arg2, TY arg3, TZ arg4)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is CallBack<T, TX, TY, TZ> cb) cb(arg1, arg2, arg3, arg4);
        else throw BroadcastError(eventType);
    }

    public static void Broadcast<T, TX, TY, TZ, TW>(string eventType, T arg1, TX arg2, TY arg3, TZ arg4, TW arg5)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is CallBack<T, TX, TY, TZ, TW> cb) cb(arg1, arg2, arg3, arg4, arg5);
        else throw BroadcastError(eventType);
    }

    /// <summary>Whether anything listens under the name; for tests and diagnostics.</summary>
    public static bool HasListeners(string eventType) => EventTable.TryGetValue(eventType, out var d) && d != null;

    /// <summary>
    /// A callback added twice counts as 2, since the invocation list keeps duplicates.
    /// </summary>
    public static int ListenerCount(string eventType) =>
        EventTable.TryGetValue(eventType, out var d) && d != null ? d.GetInvocationList().Length : 0;

    // ---- the shared checks ----

    static void Add(string eventType, Delegate callBack)
    {
        OnListenerAdding(eventType, callBack);
        // Appends, so callbacks run in the order they were added. Reading through the indexer
        // relies on OnListenerAdding having created the key; a new name would otherwise throw
        // KeyNotFoundException.
        EventTable[eventType] = Delegate.Combine(EventTable[eventType], callBack);
    }

    static void Remove(string eventType, Delegate callBack)
    {
        OnListenerRemoving(eventType, callBack);
        // Takes out one occurrence, the last: after two adds of the same callback, one removal
        // leaves it listening. A callback of the right kind that isn't in the list changes nothing
        // and raises no error.
        EventTable[eventType] = Delegate.Remove(EventTable[eventType], callBack);
        OnListenerRemoved(eventType);
    }

    static void OnListenerAdding(string eventType, Delegate callBack)
    {
        if (!EventTable.TryGetValue(eventType, out var held))
        {
            EventTable.Add(eventType, null);
            return;
        }
        // Exact runtime types: a contravariant stand-in of another kind must not join the list.
        if (held != null && held.GetType() != callBack.GetType())
            throw new InvalidOperationException(string.Format(
                "尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, KindName(held.GetType()), KindName(callBack.GetType())));
    }

    static void OnListenerRemoving(string eventType, Delegate callBack)
    {
        // A second removal after the last callback has left ends here, because the name is gone by
        // then; so does a removal after Reset.
        if (!EventTable.TryGetValue(eventType, out var held))
            throw new InvalidOperationException("移除监听错误：没有事件码" + eventType);
        if (held == null)
            throw new InvalidOperationException("移除监听错误：事件" + eventType + "没有对应的委托");
        if (held.GetType() != callBack.GetType())
            throw new InvalidOperationException(string.Format(
                "移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, KindName(held.GetType()), KindName(callBack.GetType())));
    }

    static void OnListenerRemoved(string eventType)
    {
        // Delegate.Remove returns null when the list runs empty. Dropping the key then frees the
        // name: once the last CallBack<int> is removed, a CallBack<string> can be added.
        if (EventTable.TryGetValue(eventType, out var held) && held == null) EventTable.Remove(eventType);
    }

    static Exception BroadcastError(string eventType) =>
        new InvalidOperationException("广播事件错误：事件" + eventType + "对应委托具有不同的类型");

    /// <summary>A kind as a reader would write it: "CallBack&lt;int, Vector3&gt;".</summary>
    internal static string KindName(Type type)
    {
        if (!type.IsGenericType) return TypeName(type);
        var sb = new StringBuilder();
        var name = type.Name;
        int tick = name.IndexOf('`');
        // Reflection appends the argument count to a generic name, so CallBack`2 is cut at index 8
        // to CallBack. A type nested in a generic one can lack the backtick and keeps its whole
        // name.
        sb.Append(tick < 0 ? name : name[..tick]).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            // Recurses so that a generic argument is written out too, as in CallBack<List<int>>.
            sb.Append(KindName(args[i]));
        }
        return sb.Append('>').ToString();
    }

    /// <summary>
    /// Gives C# keywords in error messages, int rather than Int32. Other types show without their
    /// namespace, so two with the same short name read alike.
    /// </summary>
    static string TypeName(Type t) => t switch
    {
        _ when t == typeof(int) => "int",
        _ when t == typeof(long) => "long",
        _ when t == typeof(float) => "float",
        _ when t == typeof(double) => "double",
        _ when t == typeof(bool) => "bool",
        _ when t == typeof(string) => "string",
        _ when t == typeof(object) => "object",
        _ => t.Name,
    };

    /// <summary>
    /// Drops callbacks without telling their owners; each must add itself again to hear later
    /// broadcasts.
    /// </summary>
    [StaticReset]
    static void Reset() => EventTable.Clear();
}
