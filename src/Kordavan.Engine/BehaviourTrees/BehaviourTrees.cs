namespace Kordavan.Engine;

/// <summary>The builders of behaviour trees by key. Each <see cref="BehaviourTree"/> component calls its builder for task instances of its own.</summary>
public static class BehaviourTrees
{
    [StaticCache("registrations are code, made once, and outlive the reset")]
    static readonly Dictionary<string, Func<BehaviourTask>> builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a tree; it returns a new root task on every call.</summary>
    public static void Register(string key, Func<BehaviourTask> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(builder);
        builders[key] = builder;
    }

    public static bool IsRegistered(string? key) => key != null && builders.ContainsKey(key);

    public static IEnumerable<string> Keys => builders.Keys;

    internal static BehaviourTask? Build(string key)
    {
        if (!builders.TryGetValue(key, out var builder))
        {
            Log.Warning("no behaviour tree is registered under \"{0}\"", key);
            return null;
        }
        try
        {
            return builder();
        }
        catch (Exception e)
        {
            Log.Error("the builder of behaviour tree \"{0}\" failed: {1}: {2}", key, e.GetType().Name, e.Message);
            return null;
        }
    }
}
