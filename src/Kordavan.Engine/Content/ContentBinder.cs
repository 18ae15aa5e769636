/*
 * Builds typed objects from a tree of ContentNodes, one instance per file, since the id table, the
 * bound objects and the validation list all belong to that file. BindRoot gathers the ids of the
 * whole tree, binds from the root down and validates last. BindValue picks a path from the type's
 * ContentShape and the node's token, and the sequence, map and object methods call back into it
 * for their contents. Binding stops at the first problem with a ConfigAssetException naming path
 * and line, while validation gathers its problems before throwing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>
/// Turns a parsed content file into objects of the asked type. Structure (objects, lists, maps,
/// kinds, shared ids, references to other assets and templates) is handled here; single values
/// go through <see cref="JsonFormats.Content"/>, the same converters the save store uses.
/// </summary>
internal sealed class ContentBinder
{
    readonly string asset;
    /// <summary>
    /// Must be the same bytes the tree was parsed from, because BindLeaf cuts its slices out of
    /// them by each node's Start and End.
    /// </summary>
    readonly byte[] data;
    readonly Dictionary<string, ContentNode> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by node identity and filled only for objects that carry "$id". It is what makes a
    /// "$ref" and the object's own place yield one instance instead of two.
    /// </summary>
    readonly Dictionary<ContentNode, object> bound = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled as each object finishes its members, so a nested object normally stands before the
    /// one that holds it.
    /// </summary>
    readonly List<(IValidatedAsset Target, ContentNode Node)> toValidate = new();

    public ContentBinder(string asset, byte[] data)
    {
        this.asset = asset;
        this.data = data;
    }

    /// <summary>Non-empty asset references met while binding, for the content check to resolve.</summary>
    public List<(string Path, int Line, string Key)> AssetRefs { get; } = new();

    public object BindRoot(ContentNode root, Type type)
    {
        // The file is the asset itself, never a name of another one.
        if (root.Token != JsonTokenType.StartObject && ContentShape.Of(type).Kind == ContentShapeKind.Object)
            throw Error(root, "expected an object");
        // Has to run over the whole tree before any binding, or a "$ref" to an object further down
        // the file would not find its id.
        CollectIds(root);
        var value = BindValue(root, type) ?? throw Expected(root, type);
        // Waits until the whole tree is bound, because with references that form a cycle an object
        // can be reachable while its own members are still being set.
        Validate();
        return value;
    }

    void CollectIds(ContentNode node)
    {
        if (node.Members != null)
        {
            if (node.Member("$id") is { } id)
            {
                if (id.Value.Token != JsonTokenType.String) throw Error(id.Value, "expected an id string after \"$id\"");
                if (!ids.TryAdd(id.Value.Text!, node)) throw Error(id.Value, $"duplicate \"$id\" \"{id.Value.Text}\"");
            }
            foreach (var m in node.Members) CollectIds(m.Value);
        }
        else if (node.Items != null)
        {
            foreach (var item in node.Items) CollectIds(item);
        }
    }

    object? BindValue(ContentNode node, Type type)
    {
        // IsLeaf looks through Nullable, so int? goes whole to the converters, null included. The
        // Nullable branch below therefore only sees structs that are bound member by member.
        if (ContentShape.IsLeaf(type)) return BindLeaf(node, type);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return node.Token == JsonTokenType.Null ? null : BindValue(node, inner);

        var shape = ContentShape.Of(type);
        if (shape.Kind == ContentShapeKind.Template) return BindTemplate(node, type);
        if (node.Token == JsonTokenType.Null) return type.IsValueType ? throw Expected(node, type) : null;
        // A string where an asset object is expected names another file. BindRoot has already
        // refused this for an object-shaped root, so a file cannot consist of just another asset's
        // name.
        if (node.Token == JsonTokenType.String && ConfigAssets.IsAssetType(type)) return BindAssetKey(node, type);
        return shape.Kind switch
        {
            ContentShapeKind.Sequence => BindSequence(node, shape),
            ContentShapeKind.Dictionary => BindDictionary(node, shape),
            ContentShapeKind.Object => BindObject(node, type),
            _ => throw Error(node, $"{type.Name} cannot be read from content"),
        };
    }

    object? BindLeaf(ContentNode node, Type type)
    {
        object? value;
        try
        {
            // Reads the value again from the file's own bytes, so a leaf written as an array or
            // object reaches its converter whole: for "pos": [1, 2] the slice is [1, 2]. The
            // parser's options are used so that comments and trailing commas inside the slice are
            // accepted here too.
            var reader = new Utf8JsonReader(data.AsSpan(node.Start, node.End - node.Start), ContentParser.ReaderOptions);
            value = JsonSerializer.Deserialize(ref reader, type, JsonFormats.Content);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            // The converter's own message knows only the slice, so it is replaced by one that
            // gives the expected form with the path and line in the file.
            throw Expected(node, type);
        }
        // Only noted here, not looked up, so a missing asset does not stop the binding. A nullable
        // AssetRef is caught as well, since boxing drops the Nullable wrapper.
        if (value is AssetRef { IsEmpty: false } r) AssetRefs.Add((node.Path, node.Line, r.Key));
        return value;
    }

    /// <summary>
    /// The key yields the template's root object. A member typed as the root's own type or a base
    /// of it gets that root, and any other type is asked of the root as a component.
    /// </summary>
    object? BindTemplate(ContentNode node, Type type)
    {
        if (node.Token == JsonTokenType.Null) return null;
        if (node.Token != JsonTokenType.String) throw Expected(node, type);
        string key = node.Text!;
        if (!Catalogue.IsValidKey(key)) throw Error(node, $"expected a template key; \"{key}\" is not in the catalogue");
        var root = Catalogue.LoadTemplate(key) ?? throw Error(node, $"template \"{key}\" could not be built");
        if (type.IsInstanceOfType(root)) return root;
        return root.GetComponent(type) ?? throw Error(node, $"template \"{key}\" has no {type.Name}");
    }

    object BindAssetKey(ContentNode node, Type declared)
    {
        string key = node.Text!;
        if (!ConfigAssets.Exists(key)) throw Error(node, $"expected the name of a {declared.Name} asset; \"{key}\" is not in the content folder");
        // Null means that no type is registered for this key, in which case the member's declared
        // type decides how the file is read. A registered type must be the declared one or derive
        // from or implement it.
        var registered = ConfigAssets.RegisteredTypeFor(key);
        if (registered != null && !declared.IsAssignableFrom(registered))
            throw Error(node, $"expected a {declared.Name} asset; \"{key}\" is a {registered.Name}");
        var type = registered ?? declared;
        // An abstract type with kinds is fine: the file names its kind at its root.
        if ((type.IsAbstract || type.IsInterface) && ConfigAssets.KindsFor(type) == null)
            throw Error(node, $"no type is registered for the asset \"{key}\"");
        // Errors inside the other file name that file.
        return ConfigAssets.Load(type, key)!;
    }

    object BindSequence(ContentNode node, ContentShape shape)
    {
        if (node.Token != JsonTokenType.StartArray) throw Expected(node, shape.Type);
        var items = node.Items!;
        var elementType = shape.ElementType!;
        object result;
        // The element type is known only at run time, so the containers are made by reflection and
        // filled through their untyped interfaces. Sets and lists both start as a List<T>, which
        // also satisfies the list-like interfaces ContentShape accepts.
        if (shape.SequenceKind == ContentSequenceKind.Array)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(BindValue(items[i], elementType), i);
            result = array;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), items.Count)!;
            foreach (var item in items) list.Add(BindValue(item, elementType));
            // The set is built from the finished list, so equal elements collapse without an
            // error: [1, 1, 2] gives a set of two.
            result = shape.SequenceKind == ContentSequenceKind.Set
                ? Activator.CreateInstance(typeof(HashSet<>).MakeGenericType(elementType), list)!
                : list;
        }
        SharedAssets.Mark(result);
        return result;
    }

    object BindDictionary(ContentNode node, ContentShape shape)
    {
        if (node.Token != JsonTokenType.StartObject) throw Expected(node, shape.Type);
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(shape.KeyType!, shape.ElementType!))!;
        foreach (var m in node.Members!)
            map[ParseKey(m, shape.KeyType!)] = BindValue(m.Value, shape.ElementType!);
        SharedAssets.Mark(map);
        return map;
    }

    /// <summary>
    /// Returns the key boxed as exactly keyType, which the untyped dictionary needs, as it throws
    /// on a key of another type. ContentShape admits only string, int, long and enum keys, so a new
    /// key type has to be added in both places.
    /// </summary>
    object ParseKey(ContentMember m, Type keyType)
    {
        string name = m.Name;
        if (keyType == typeof(string)) return name;
        // Only digits with an optional leading sign pass, so "-5" works but "1,000" and " 5" do
        // not. A number out of range, such as "3000000000" for an int, also ends in the error
        // below.
        if (keyType == typeof(int) && int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return i;
        if (keyType == typeof(long) && long.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)) return l;
        // Enum.Parse alone would also take numbers such as "3" and comma-separated lists. Checking
        // the exact name first, with case, keeps those out.
        if (keyType.IsEnum && IsEnumName(keyType, name)) return Enum.Parse(keyType, name);
        throw ConfigAssetException.At(asset, m.Value.Path, m.Line, keyType.IsEnum
            ? "expected a key that is one of " + string.Join(", ", Enum.GetNames(keyType))
            : "expected a key that is an integer");
    }

    static bool IsEnumName(Type enumType, string name)
    {
        foreach (var n in Enum.GetNames(enumType))
            if (n == name) return true;
        return false;
    }

    object BindObject(ContentNode node, Type declared)
    {
        if (node.Token != JsonTokenType.StartObject) throw Expected(node, declared);
        // Comes before kind and member handling, because an object with "$ref" is only a pointer
        // and its members are not fields of the declared type.
        if (node.Member("$ref") is { } reference) return BindReference(node, reference, declared);
        // Hits when a "$ref" has already bound this node, or when a cycle leads back to an object
        // still being filled. In the second case the caller gets the unfinished object, which is
        // complete by the time Validate runs.
        if (bound.TryGetValue(node, out var existing))
        {
            if (!declared.IsInstanceOfType(existing))
                throw Error(node, $"expected {Describe(declared)}; the shared object here is a {existing.GetType().Name}");
            return existing;
        }

        var type = ResolveKind(node, declared, out var kindMember);
        var shape = ContentShape.Of(type);
        if (shape.Kind != ContentShapeKind.Object) throw Error(node, $"{type.Name} cannot be read from content");
        var obj = Create(node, type, declared);
        var idMember = node.Member("$id");
        // Registered before the members, so a prerequisite that leads back here finds this object.
        if (idMember != null) bound[node] = obj;
        foreach (var m in node.Members!)
        {
            // These two steer the binding and are not fields. kindMember is set only when the
            // declared type has registered kinds, so on other types a member called "kind" is
            // looked up like any other.
            if (ReferenceEquals(m, idMember) || ReferenceEquals(m, kindMember)) continue;
            // Names are matched with case, so "speed" does not reach a field Speed but is reported
            // with the list of names that exist.
            if (!shape.Fields!.TryGetValue(m.Name, out var field))
            {
                string has = shape.FieldNames.Length > 0 ? $"{type.Name} has: {shape.FieldNames}" : $"{type.Name} has no members";
                throw ConfigAssetException.At(asset, m.Value.Path, m.Line, $"unknown member \"{m.Name}\" ({has})");
            }
            // Only members present in the file are set; the others keep what the constructor gave
            // them.
            field.Set(obj, BindValue(m.Value, field.Type));
        }
        if (obj is IValidatedAsset validated) toValidate.Add((validated, node));
        // For a struct, obj is just a box whose value is copied out when it is stored, so the box
        // is not the object that stays in use.
        if (!type.IsValueType) SharedAssets.Mark(obj);
        return obj;
    }

    /// <summary>
    /// Looks the id up in this file only and binds the target through BindObject. Whichever place
    /// is reached first creates the object, and the type declared there is the one ResolveKind
    /// works from; later places only check that the object fits them.
    /// </summary>
    object BindReference(ContentNode node, ContentMember reference, Type declared)
    {
        if (node.Members!.Count != 1) throw Error(node, "\"$ref\" must stand alone in its object");
        if (reference.Value.Token != JsonTokenType.String) throw Error(reference.Value, "expected an id string after \"$ref\"");
        string id = reference.Value.Text!;
        if (!ids.TryGetValue(id, out var target)) throw Error(reference.Value, $"no object has \"$id\": \"{id}\"");
        // A forward reference binds its target now; the target's own place then finds it bound.
        var obj = BindObject(target, declared);
        if (!declared.IsInstanceOfType(obj))
            throw Error(reference.Value, $"expected {Describe(declared)}; \"{id}\" is a {obj.GetType().Name}");
        return obj;
    }

    Type ResolveKind(ContentNode node, Type declared, out ContentMember? kindMember)
    {
        kindMember = null;
        var kinds = ConfigAssets.KindsFor(declared);
        if (kinds == null) return declared;
        var m = node.Member("kind");
        if (m == null)
        {
            // Only a type that cannot be created itself must name a kind. A concrete type with
            // registered kinds may leave it out and is then used as it is.
            if (declared.IsAbstract || declared.IsInterface) throw Error(node, "expected a \"kind\": one of " + KindNames(kinds));
            return declared;
        }
        kindMember = m;
        if (m.Value.Token == JsonTokenType.String && kinds.TryGetValue(m.Value.Text!, out var type)) return type;
        throw Error(m.Value, m.Value.Token == JsonTokenType.String
            ? $"unknown kind \"{m.Value.Text}\": expected one of {KindNames(kinds)}"
            : "expected a kind name: one of " + KindNames(kinds));
    }

    static string KindNames(IReadOnlyDictionary<string, Type> kinds)
    {
        var names = new List<string>(kinds.Keys);
        // Sorted so that the message does not depend on the order of registration.
        names.Sort(StringComparer.Ordinal);
        return string.Join(", ", names);
    }

    object Create(ContentNode node, Type type, Type declared)
    {
        // Reached when an abstract type has no kinds, so ResolveKind handed it straight back, or
        // when a kind was registered with an abstract type.
        if (type.IsAbstract || type.IsInterface)
            throw Error(node, ConfigAssets.KindsFor(declared) == null
                ? $"{type.Name} is abstract and no kinds are registered for it"
                : "expected a \"kind\"");
        try
        {
            // Private and internal parameterless constructors are accepted too. A struct without
            // one starts from its default value.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(node, $"{type.Name} has no parameterless constructor");
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the constructor threw, so the useful message is in the inner
            // exception.
            throw Error(node, $"the constructor of {type.Name} failed: {e.InnerException?.Message}");
        }
    }

    void Validate()
    {
        var errors = new List<string>();
        var found = new List<string>();
        foreach (var (target, node) in toValidate)
        {
            // One list serves all targets, so it must be emptied before each or earlier problems
            // would be reported again under the wrong node.
            found.Clear();
            try
            {
                target.Validate(found);
            }
            catch (Exception e)
            {
                // A validator that throws counts as one more problem of its object; what it had
                // already added is kept, and the remaining objects are still checked.
                found.Add($"validation failed: {e.GetType().Name}: {e.Message}");
            }
            foreach (var problem in found) errors.Add(ConfigAssetException.Describe(asset, node.Path, node.Line, problem));
        }
        if (errors.Count > 0) throw new ConfigAssetException(asset, errors);
    }

    ConfigAssetException Error(ContentNode node, string problem) => ConfigAssetException.At(asset, node.Path, node.Line, problem);

    ConfigAssetException Expected(ContentNode node, Type type) => Error(node, "expected " + Describe(type));

    internal static string Describe(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return Describe(inner) + " or null";
        // Must come before the type code switch, because the type code of an enum is that of its
        // underlying number and the message would say "an integer".
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return "true or false";
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64: return "an integer";
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal: return "a number";
            case TypeCode.String: return "a string";
            case TypeCode.Char: return "a single character";
            case TypeCode.DateTime: return "a date and time (ISO 8601)";
        }
        if (type == typeof(Color)) return "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
        if (type == typeof(Vector2)) return "a vector [x, y]";
        if (type == typeof(Vector3)) return "a vector [x, y, z]";
        if (type == typeof(AssetRef)) return "an asset key or null";
        if (type == typeof(TimeSpan)) return "a time span \"hh:mm:ss\"";
        if (type == typeof(DateTimeOffset)) return "a date and time (ISO 8601)";
        if (type == typeof(Guid)) return "a GUID";
        var shape = ContentShape.Of(type);
        return shape.Kind switch
        {
            ContentShapeKind.Template => "a template key",
            ContentShapeKind.Sequence => "an array",
            _ when ConfigAssets.IsAssetType(type) => $"an object or the name of a {type.Name} asset",
            _ => "an object",
        };
    }
}
