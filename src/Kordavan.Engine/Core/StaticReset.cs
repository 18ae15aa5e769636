/*
 * Puts static state back through two sources: static methods found by reflection and actions
 * handed to Register. ResetAll gathers both under the lock, then, outside it, runs the registered
 * actions first and the found methods after them. Discover keeps its findings between calls, so a
 * later call searches only assemblies whose names it has not met.
 */
using System.Reflection;

namespace Kordavan.Engine;

/// <summary>Runs every <see cref="StaticResetAttribute"/> method of the Kordavan assemblies.</summary>
public static class StaticReset
{
    static readonly object gate = new();
    [StaticCache("the reset methods found, which are code")]
    static List<MethodInfo>? methods;
    [StaticCache("the assemblies already searched for reset methods")]
    static readonly HashSet<string> scanned = new();
    [StaticCache("the registered resets themselves, which are code")]
    static readonly List<Action> registered = new();

    /// <summary>For state that an attribute cannot reach, such as each closed type of a generic singleton.</summary>
    public static void Register(Action reset)
    {
        // Registering an equal delegate again keeps the one entry, so it runs once per ResetAll.
        lock (gate)
            if (!registered.Contains(reset)) registered.Add(reset);
    }

    public static void ResetAll()
    {
        List<MethodInfo> list;
        Action[] extra;
        lock (gate)
        {
            list = Discover();
            // Copied so that a reset which calls Register does not change the collection being
            // looped over.
            extra = registered.ToArray();
        }
        foreach (var r in extra)
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        foreach (var m in list)
        {
            try
            {
                m.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Invoke wraps what the method throws, so the inner exception is the useful one to
                // log; the loop then goes on to the next reset.
                Log.Exception(e.InnerException, null);
            }
        }
    }

    static List<MethodInfo> Discover()
    {
        methods ??= new List<MethodInfo>();
        var pending = new Queue<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (IsOurs(a.GetName())) pending.Enqueue(a);
        while (pending.Count > 0)
        {
            var a = pending.Dequeue();
            var name = a.GetName().Name!;
            // Two assemblies can refer to a third and queue it twice; the name check has it
            // searched once.
            if (!scanned.Add(name)) continue;
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (!IsOurs(r) || scanned.Contains(r.Name!)) continue;
                // The runtime loads references on demand, so one may not be loaded yet; one whose
                // file is not found is skipped.
                try { pending.Enqueue(Assembly.Load(r)); } catch (FileNotFoundException) { }
            }
            Type[] types;
            // When some types fail to load, the others are still searched.
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.GetCustomAttribute<StaticResetAttribute>() == null) continue;
                    // A method of an open generic type cannot be invoked without type arguments,
                    // so it is refused too; closed types go through Register.
                    if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                        throw new InvalidOperationException($"{t.FullName}.{m.Name}: a static reset takes no parameters");
                    methods.Add(m);
                }
            }
        }
        return methods;
    }

    static bool IsOurs(AssemblyName n) => n.Name != null && n.Name.StartsWith("Kordavan", StringComparison.Ordinal);
}
