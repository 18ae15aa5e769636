/*
 * Copies a scene-object tree in two passes that share one CopyContext. CopyStructure first creates
 * the objects, transforms and live components and maps each original to its copy. CopyFields then
 * fills the component fields, so a reference to a later sibling already finds its copy in the map.
 * CopyValue decides for each value whether to share it, drop it or recurse into it. Objects places
 * the returned root and activates it.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kordavan.Engine;

/// <summary>
/// Copies object trees for Instantiate. Values and strings are copied; references into the tree
/// point at the copies; references outside it (templates, assets, services) stay shared; lists,
/// arrays, dictionaries and plain data objects are copied deeply; run-time state and delegates start empty.
/// </summary>
internal static class ObjectCopier
{
    [StaticCache("reflection per type, true for the whole process")]
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    [StaticCache("reflection per type, true for the whole process")]
    static readonly Dictionary<Type, bool> plainDataCache = new();

    public static SceneObject CopyTree(SceneObject original)
    {
        var ctx = new CopyContext();
        var pairs = new List<(Component from, Component to)>();
        var root = CopyStructure(original, null, ctx, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, ctx);
        return root;
    }

    static SceneObject CopyStructure(SceneObject from, SceneObject? parent, CopyContext ctx, List<(Component, Component)> pairs)
    {
        var to = new SceneObject(from.Name, detached: true, rect: from.Transform is Ui.RectTransform)
        {
            Layer = from.Layer,
            Tag = from.Tag,
        };
        to.ActiveSelfRaw = from.ActiveSelf;
        to.Transform.CopyLocalFrom(from.Transform);
        ctx.map[from] = to;
        ctx.map[from.Transform] = to.Transform;
        if (parent != null)
        {
            parent.Transform.children.Add(to.Transform);
            to.Transform.parent = parent.Transform;
        }
        foreach (var c in from.components)
        {
            // A destroyed component gets no copy and no map entry, so a field that refers to it
            // keeps pointing at the original.
            if (!c.alive) continue;
            var copy = (Component)CreateInstance(c.GetType());
            // FieldsOf stops before Component, so the second pass won't carry this flag over.
            copy.enabled = c.enabled;
            to.AttachCopied(copy);
            ctx.map[c] = copy;
            pairs.Add((c, copy));
        }
        // Walking the children in order, with each call appending to its parent's list, keeps the
        // sibling order.
        foreach (var child in from.Transform.children)
            if (child.Object.IsAlive) CopyStructure(child.Object, to, ctx, pairs);
        return to;
    }

    static void CopyFields(object from, object to, CopyContext ctx)
    {
        // Both objects must have the same runtime type, since the fields are looked up on the
        // source only.
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), ctx, f));
    }

    internal static object? CopyValue(object? value, CopyContext ctx, FieldInfo? field = null)
    {
        if (value == null) return null;
        var type = value.GetType();
        // A struct comes back whole, so references inside it are not remapped.
        if (type.IsValueType || value is string) return value;
        // Two fields that hold the same list end up sharing one copied list. This comes before the
        // shared-reference tests, so even a marked field is remapped when it points into the tree.
        if (ctx.map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case SceneObject or Component or Transform:
                return value;                 // outside the copied tree: shared
            case Delegate:
                return null;                  // run-time wiring is never copied
            case IDeepCopy deep:
                var d = deep.DeepCopy(ctx);
                ctx.map[value] = d;
                return d;
            case MemberInfo or Assembly:
                return value;
        }
        // Only CopyFields passes a field. Items of arrays, lists and dictionaries arrive without
        // one, so the attribute shares the whole collection it marks.
        if (field != null && field.IsDefined(typeof(SharedReferenceAttribute), false)) return value;
        if (SharedAssets.IsShared(value)) return value;
        if (type.IsArray) return CopyArray((Array)value, ctx);
        if (value is IList list && type.IsGenericType) return CopyList(list, type, ctx);
        if (value is IDictionary dict && type.IsGenericType) return CopyDictionary(dict, type, ctx);
        if (!IsPlainData(type)) return value;
        var copy = CreateInstance(type);
        // Mapped before its fields are filled, so cycles end: if A holds B and B points back to A,
        // copying B finds A's copy here instead of recursing forever.
        ctx.map[value] = copy;
        CopyFields(value, copy, ctx);
        return copy;
    }

    static Array CopyArray(Array source, CopyContext ctx)
    {
        var elementType = source.GetType().GetElementType()!;
        var copy = Array.CreateInstance(elementType, source.Length);
        ctx.map[source] = copy;
        // These elements hold no references to remap, so one block copy replaces the boxing loop
        // below.
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string))
        {
            Array.Copy(source, copy, source.Length);
            return copy;
        }
        for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i), ctx), i);
        return copy;
    }

    static object CopyList(IList source, Type type, CopyContext ctx)
    {
        var copy = (IList)CreateInstance(type);
        ctx.map[source] = copy;
        foreach (var item in source) copy.Add(CopyValue(item, ctx));
        return copy;
    }

    static object CopyDictionary(IDictionary source, Type type, CopyContext ctx)
    {
        var copy = (IDictionary)CreateInstance(type);
        ctx.map[source] = copy;
        // Keys go through the same rules as values: a component of the tree used as a key becomes
        // its copy.
        foreach (DictionaryEntry e in source) copy[CopyValue(e.Key, ctx)!] = CopyValue(e.Value, ctx);
        return copy;
    }

    // Plain data: our own classes, not engine services or framework types.
    static bool IsPlainData(Type type)
    {
        if (plainDataCache.TryGetValue(type, out bool plain)) return plain;
        var ns = type.Namespace ?? "";
        // A type that fails any of these tests is shared by CopyValue, not copied; one with no
        // namespace can still pass.
        plain = !type.IsDefined(typeof(SharedReferenceAttribute), true)
            && !ns.StartsWith("System", StringComparison.Ordinal)
            && !ns.StartsWith("Microsoft", StringComparison.Ordinal)
            && !type.IsCOMObject
            && !typeof(IDisposable).IsAssignableFrom(type)
            && !HasSharedInterface(type);
        plainDataCache[type] = plain;
        return plain;
    }

    static bool HasSharedInterface(Type type)
    {
        // A class does not inherit attributes from its interfaces, so the check on the type itself
        // would miss a marked interface.
        foreach (var i in type.GetInterfaces())
            if (i.IsDefined(typeof(SharedReferenceAttribute), false)) return true;
        return false;
    }

    static object CreateInstance(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without a parameterless constructor no initialisers run: fields start at zero or null,
        // and those FieldsOf leaves out stay that way.
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Reflection on a derived type does not return private fields of its base classes, so each
        // level is read on its own with DeclaredOnly, which also keeps inherited fields from being
        // listed twice.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsCompilerState(f)) continue;
                if (f.IsDefined(typeof(RuntimeStateAttribute), false) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // A delegate field keeps the copy's constructor value (a handler bound there), never the original's.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        fields = list.ToArray();
        fieldCache[type] = fields;
        return fields;
    }

    /// <summary>
    /// Matches only the adjacent pair. An auto-property's backing field has the property name
    /// between the brackets, so it is still copied.
    /// </summary>
    static bool IsCompilerState(FieldInfo f) => f.Name.Contains("<>", StringComparison.Ordinal);
}
