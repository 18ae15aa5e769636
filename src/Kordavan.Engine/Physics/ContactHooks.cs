using System.Reflection;

namespace Kordavan.Engine;

/// <summary>Which contact hooks a component type overrides, so that delivery calls only those.</summary>
internal static class ContactHooks
{
    public const int TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32;

    [StaticCache("reflection per type, true for the whole process")]
    static readonly Dictionary<Type, int> cache = new();

    // Delivery asks for the same few types over and over: a small table matched by reference
    // answers before the dictionary's hashing and equality calls.
    const int RecentSize = 64;
    [StaticCache("a front for the reflection cache, true for the whole process")]
    static readonly Type?[] recentTypes = new Type?[RecentSize];
    [StaticCache("a front for the reflection cache, true for the whole process")]
    static readonly int[] recentFlags = new int[RecentSize];

    /// <summary>The hooks of the component's type, kept on the component after the first ask.</summary>
    public static int For(Component c)
    {
        int stored = c.contactFlags;
        if (stored == 0) c.contactFlags = stored = Of(c.GetType()) + 1;
        return stored - 1;
    }

    public static int Of(Type type)
    {
        int slot = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(type) & (RecentSize - 1);
        if (ReferenceEquals(recentTypes[slot], type)) return recentFlags[slot];
        int flags = Lookup(type);
        recentFlags[slot] = flags;
        recentTypes[slot] = type;
        return flags;
    }

    static int Lookup(Type type)
    {
        if (cache.TryGetValue(type, out int flags)) return flags;
        flags = 0;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) flags |= TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) flags |= TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) flags |= TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) flags |= CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision))) flags |= CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) flags |= CollisionExit;
        cache[type] = flags;
        return flags;
    }

    static bool Overrides(Type type, string hook, Type parameter)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { parameter });
        return m != null && m.DeclaringType != typeof(Component);
    }
}
