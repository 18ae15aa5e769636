using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kordavan.Engine;

/// <summary>
/// Finds the mutable statics of an assembly that nothing puts back between sessions. A static is
/// mutable when it is not readonly, or readonly but an array or a collection. It is covered when its
/// declaring type has a <see cref="StaticResetAttribute"/> method, or its static constructor calls
/// <see cref="StaticReset.Register"/> (the way for generic types), or it carries
/// <see cref="StaticCacheAttribute"/>. Fields the compiler makes for lambdas and iterators are left out.
/// </summary>
public static class StaticStateCheck
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>"Type.field" of every uncovered mutable static, sorted.</summary>
    public static List<string> Uncovered(Assembly assembly)
    {
        var found = new List<string>();
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (IsCompilerMade(t)) continue;
            bool? typeResets = null;
            foreach (var f in t.GetFields(Statics))
            {
                if (f.IsLiteral || f.Name.StartsWith("<>", StringComparison.Ordinal) || !IsMutable(f)) continue;
                if (f.IsDefined(typeof(StaticCacheAttribute), false)) continue;
                typeResets ??= Resets(t);
                if (!typeResets.Value) found.Add(t.FullName + "." + ShownName(f));
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static bool IsMutable(FieldInfo f)
    {
        if (!f.IsInitOnly) return true;
        var ft = f.FieldType;
        if (ft.IsArray || ft == typeof(System.Text.StringBuilder)) return true;
        return ft.Namespace is "System.Collections" or "System.Collections.Generic" or "System.Collections.Concurrent";
    }

    // An auto-property's or event's field is named after it.
    static string ShownName(FieldInfo f)
    {
        string n = f.Name;
        int end = n.IndexOf(">k__BackingField", StringComparison.Ordinal);
        return n.StartsWith('<') && end > 0 ? n[1..end] : n;
    }

    static bool Resets(Type t)
    {
        foreach (var m in t.GetMethods(Statics))
            if (m.IsDefined(typeof(StaticResetAttribute), false)) return true;
        return t.TypeInitializer is { } cctor && Calls(cctor, typeof(StaticReset).GetMethod(nameof(StaticReset.Register))!);
    }

    // Looks for a call instruction (0x28) whose token resolves to the target; other bytes that happen to
    // read as 0x28 resolve to something else or nothing.
    static bool Calls(ConstructorInfo body, MethodInfo target)
    {
        var il = body.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return false;
        var module = body.Module;
        var typeArgs = body.DeclaringType!.IsGenericType ? body.DeclaringType.GetGenericArguments() : null;
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != 0x28) continue;
            int token = BitConverter.ToInt32(il, i + 1);
            try
            {
                if (module.ResolveMethod(token, typeArgs, null) == target) return true;
            }
            catch (ArgumentException) { }
            catch (BadImageFormatException) { }
        }
        return false;
    }
}
