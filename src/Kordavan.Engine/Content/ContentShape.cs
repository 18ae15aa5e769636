/*
 * Decides by reflection how a C# type is read from JSON and keeps the answer for the life of the
 * process. Of looks in the cache and calls Build on a miss; Build tries leaf, template, array and
 * known generic collections in turn, then rules out unsupported types and treats the rest as
 * objects with a table of settable members. The binder follows the resulting kind, so a new kind
 * needs a branch there as well.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Kordavan.Engine;

internal enum ContentShapeKind
{
    Leaf,
    Object,
    Sequence,
    Dictionary,
    Template,
    Unsupported,
}

internal enum ContentSequenceKind
{
    Array,
    List,
    Set,
}

/// <summary>
/// Set takes the target as object, so for a struct it writes into the box it is given and the
/// caller must go on using that same box.
/// </summary>
internal sealed record ContentField(string Name, Type Type, Action<object, object?> Set);

/// <summary>How a C# type is read from content JSON. Worked out once per type.</summary>
internal sealed class ContentShape
{
    [StaticCache("reflection per type, true for the whole process")]
    static readonly Dictionary<Type, ContentShape> cache = new();
    static readonly object gate = new();

    [StaticCache("a fixed set, never written")]
    static readonly HashSet<Type> leafTypes = new()
    {
        typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
        typeof(Color), typeof(Vector2), typeof(Vector3), typeof(AssetRef),
    };

    ContentShape(Type type, ContentShapeKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }
    public ContentShapeKind Kind { get; }
    public ContentSequenceKind SequenceKind { get; private init; }
    public Type? ElementType { get; private init; }
    public Type? KeyType { get; private init; }
    /// <summary>
    /// Filled only for the Object kind, just as ElementType is set only for sequences and
    /// dictionaries and KeyType only for dictionaries.
    /// </summary>
    public Dictionary<string, ContentField>? Fields { get; private init; }
    public string FieldNames { get; private init; } = "";

    public static ContentShape Of(Type type)
    {
        // The lock is held while building, so a type is worked out once even when threads ask
        // together. Build does not ask for the shapes of element or member types, so a type that
        // contains itself causes no endless recursion.
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var shape))
            {
                shape = Build(type);
                cache[type] = shape;
            }
            return shape;
        }
    }

    public static bool IsLeaf(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // Primitives cover bool, char, the integers, float and double; the pointer-sized integers
        // are left out.
        return leafTypes.Contains(t) || t.IsEnum || (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr))
            || t.IsDefined(typeof(JsonConverterAttribute), false); // a type with its own JSON form (a curve) reads as one value
    }

    public static bool IsTemplate(Type type) => typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    static ContentShape Build(Type type)
    {
        // Comes first so that a type with its own converter is read as one value even if it would
        // also pass as a template, collection or object.
        if (IsLeaf(type)) return new ContentShape(type, ContentShapeKind.Leaf);
        if (IsTemplate(type)) return new ContentShape(type, ContentShapeKind.Template);
        if (type.IsArray)
        {
            // Only one-dimensional arrays are read. A jagged int[][] qualifies, with int[] as its
            // element type, but int[,] does not.
            return type.GetArrayRank() == 1
                ? new ContentShape(type, ContentShapeKind.Sequence) { SequenceKind = ContentSequenceKind.Array, ElementType = type.GetElementType() }
                : new ContentShape(type, ContentShapeKind.Unsupported);
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            // The interfaces are listed because the binder creates a List<T>, which can be
            // assigned to each of them. A type added here must also accept that list.
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
                || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
                return new ContentShape(type, ContentShapeKind.Sequence) { SequenceKind = ContentSequenceKind.List, ElementType = args[0] };
            if (def == typeof(HashSet<>) || def == typeof(ISet<>) || def == typeof(IReadOnlySet<>))
                return new ContentShape(type, ContentShapeKind.Sequence) { SequenceKind = ContentSequenceKind.Set, ElementType = args[0] };
            if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
            {
                var key = args[0];
                // These are the key types that the binder's ParseKey can make from a member name.
                bool keyOk = key == typeof(string) || key == typeof(int) || key == typeof(long) || key.IsEnum;
                return keyOk
                    ? new ContentShape(type, ContentShapeKind.Dictionary) { KeyType = key, ElementType = args[1] }
                    : new ContentShape(type, ContentShapeKind.Unsupported);
            }
        }
        // Has to follow the collection checks, since List<T> and its kin live in System namespaces
        // and would be refused here. A Nullable struct would be refused too, which is why the
        // binder unwraps it before asking for a shape.
        if (type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRef
            || type.IsGenericTypeDefinition || IsFrameworkType(type))
            return new ContentShape(type, ContentShapeKind.Unsupported);

        var fields = CollectFields(type);
        var names = new List<string>(fields.Keys);
        names.Sort(StringComparer.Ordinal);
        return new ContentShape(type, ContentShapeKind.Object) { Fields = fields, FieldNames = string.Join(", ", names) };
    }

    /// <summary>
    /// The dot in the prefix keeps a namespace such as "Systems" from counting as part of the
    /// framework.
    /// </summary>
    static bool IsFrameworkType(Type type) =>
        type.Namespace is "System" || (type.Namespace?.StartsWith("System.", StringComparison.Ordinal) ?? false);

    // The most derived declaration of a name wins, as it does in C#.
    static Dictionary<string, ContentField> CollectFields(Type type)
    {
        var result = new Dictionary<string, ContentField>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // Each level lists only its own members, and TryAdd keeps the first entry for a name, so
        // walking from the type up to its bases lets the derived member stand.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Leaves out readonly and const fields and those marked as ignored, as runtime
                // state or as not serialized; naming one in a file is then an unknown member
                // error.
                if (f.IsInitOnly || f.IsLiteral || IsIgnored(f) || f.IsDefined(typeof(RuntimeStateAttribute), false)
                    || f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                result.TryAdd(JsonName(f), new ContentField(JsonName(f), f.FieldType, f.SetValue));
            }
            foreach (var p in t.GetProperties(flags))
            {
                // Indexers and properties without a public setter are skipped. An init setter
                // counts as public and works, because reflection may call it after construction.
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || IsIgnored(p)) continue;
                result.TryAdd(JsonName(p), new ContentField(JsonName(p), p.PropertyType, p.SetValue));
            }
        }
        return result;
    }

    /// <summary>
    /// Only the unconditional form hides a member; with another condition it can still be read from
    /// content.
    /// </summary>
    static bool IsIgnored(MemberInfo m) => m.GetCustomAttribute<JsonIgnoreAttribute>() is { Condition: JsonIgnoreCondition.Always };

    static string JsonName(MemberInfo m) => m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Name;
}
