/*
 * Builds filled-in instances of arbitrary record types by reflection and compares their JSON
 * before and after a round trip. Value handles simple types first, then arrays, lists and maps
 * with one entry, and last any constructible type, recursing through its public fields and
 * properties. Differences then names the members whose text changed, so a lost member shows up as
 * a name.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>Sample records with every member set away from its default, for the round-trip check.</summary>
internal static class SaveRecordSample
{
    /// <summary>
    /// Stops self-referencing types: a Node with a Next of its own type gives four nested Nodes, at
    /// depths 0 to 3, and then null.
    /// </summary>
    const int MaxDepth = 4;

    public static object? Create(Type type) => Value(type, 0);

    static object? Value(Type type, int depth)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return Value(inner, depth);
        if (type == typeof(string)) return "sample";
        if (type == typeof(bool)) return true;
        if (type == typeof(float)) return 1.5f;
        if (type == typeof(double)) return 2.25;
        if (type == typeof(decimal)) return 3.5m;
        if (type.IsEnum)
        {
            // Values come sorted by their unsigned binary value, so None = 0, A = 1, B = 2 gives
            // B. An enum without members gives its zero value.
            var values = Enum.GetValuesAsUnderlyingType(type);
            return values.Length == 0 ? Activator.CreateInstance(type) : Enum.ToObject(type, values.GetValue(values.Length - 1)!);
        }
        if (type.IsPrimitive) return Convert.ChangeType(7, type, System.Globalization.CultureInfo.InvariantCulture);
        if (type == typeof(Vector2)) return new Vector2(1f, 2f);
        if (type == typeof(Vector3)) return new Vector3(1f, 2f, 3f);
        if (type == typeof(Color)) return Color.FromBytes(10, 20, 30, 40);
        if (type == typeof(AssetRef)) return new AssetRef("sample");
        if (type == typeof(DateTime)) return new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(90);
        // Placed after the simple types, so strings and numbers at the limit are still filled;
        // only containers and records are cut off.
        if (depth >= MaxDepth) return null;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Value(type.GetElementType()!, depth + 1), 0);
            return array;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>))
            {
                // A List also satisfies the interfaces tested above, so one concrete type serves
                // them all.
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(args[0]))!;
                list.Add(Value(args[0], depth + 1));
                return list;
            }
            if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(args))!;
                map[Value(args[0], depth + 1)!] = Value(args[1], depth + 1);
                return map;
            }
        }
        // Nothing can be constructed here, so the member is left null.
        if (type.IsAbstract || type.IsInterface || type == typeof(object)) return null;
        var record = Activator.CreateInstance(type)!;
        // The record stays boxed as object, so a struct is filled in place too.
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) f.SetValue(record, Value(f.FieldType, depth + 1));
        // SetMethod also finds init and non-public setters. Indexers are skipped because they need
        // an argument.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.SetMethod != null && p.GetIndexParameters().Length == 0) p.SetValue(record, Value(p.PropertyType, depth + 1));
        return record;
    }

    /// <summary>The top-level members whose JSON differs between the two forms.</summary>
    public static List<string> Differences(JsonElement before, JsonElement after)
    {
        var lost = new List<string>();
        // Two numbers or arrays have no members to name, so they are compared whole.
        if (before.ValueKind != JsonValueKind.Object || after.ValueKind != JsonValueKind.Object)
        {
            if (before.GetRawText() != after.GetRawText()) lost.Add("the value");
            return lost;
        }
        foreach (var p in before.EnumerateObject())
        {
            // Raw text is compared, so a change deep inside is reported under its top-level
            // member: losing c from {"b":{"c":2}} gives "b".
            if (!after.TryGetProperty(p.Name, out var back) || back.GetRawText() != p.Value.GetRawText()) lost.Add(p.Name);
        }
        return lost;
    }
}
