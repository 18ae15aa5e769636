/*
 * Reflects over a component type once and caches the answer: Of returns the stored entry, or
 * builds one from the run-order attribute (0 when absent) and three override checks.
 */
using System.Reflection;

namespace Kordavan.Engine;

/// <summary>Which frame hooks a component type overrides, so the loop calls only those.</summary>
internal sealed class ComponentTypeInfo
{
    [StaticCache("reflection per type, true for the whole process")]
    static readonly Dictionary<Type, ComponentTypeInfo> cache = new();

    public int RunOrder;
    public bool HasFrame, HasLateFrame, HasFixedStep;

    public static ComponentTypeInfo Of(Type type)
    {
        if (cache.TryGetValue(type, out var info)) return info;
        info = new ComponentTypeInfo
        {
            RunOrder = type.GetCustomAttribute<RunOrderAttribute>()?.Order ?? 0,
            HasFrame = Overrides(type, "OnFrame"),
            HasLateFrame = Overrides(type, "OnLateFrame"),
            HasFixedStep = Overrides(type, "OnFixedStep"),
        };
        cache[type] = info;
        return info;
    }

    static bool Overrides(Type type, string hook)
    {
        // The lookup finds the most derived version, so an override in an intermediate base class
        // counts too. A hook left alone is still declared by Component and gives false.
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
