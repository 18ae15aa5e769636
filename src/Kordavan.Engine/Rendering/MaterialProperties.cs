using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Named values by property id: what a <see cref="Material"/> or a <see cref="MaterialPropertyBlock"/>
/// has been given. Arrays are always <see cref="ArrayLength"/> long; a longer input is cut, a
/// shorter one fills the start and leaves the rest as it was.
/// </summary>
public sealed class MaterialProperties
{
    public const int ArrayLength = 100;

    [StaticCache("property ids are stable for the process")]
    static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    [StaticCache("property ids are stable for the process")]
    static readonly List<string> names = new();
    static readonly object gate = new();

    readonly Dictionary<int, PropertyValue> values = new();

    /// <summary>Bumped by every write, so a backend can tell a changed material from an unchanged one.</summary>
    public int Version { get; private set; }

    public int Count => values.Count;

    /// <summary>A stable id per name for the life of the process.</summary>
    public static int IdOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (gate) return (uint)id < (uint)names.Count ? names[id] : "";
    }

    public bool Has(int id) => values.ContainsKey(id);

    public bool TryGet(int id, out PropertyValue value) => values.TryGetValue(id, out value);

    public void Set(int id, PropertyValue value)
    {
        values[id] = value;
        Version++;
    }

    public void SetFloats(int id, ReadOnlySpan<float> source)
    {
        if (!values.TryGetValue(id, out var v) || v.Floats == null)
        {
            v = PropertyValue.Array(PropertyType.FloatArray);
            values[id] = v;
        }
        source[..Math.Min(source.Length, ArrayLength)].CopyTo(v.Floats);
        Version++;
    }

    public void SetVectors(int id, PropertyType type, ReadOnlySpan<Vector4> source)
    {
        if (!values.TryGetValue(id, out var v) || v.Vectors == null || v.Type != type)
        {
            v = PropertyValue.Array(type);
            values[id] = v;
        }
        source[..Math.Min(source.Length, ArrayLength)].CopyTo(v.Vectors);
        Version++;
    }

    public void Clear()
    {
        values.Clear();
        Version++;
    }

    public void CopyFrom(MaterialProperties other)
    {
        values.Clear();
        foreach (var (id, v) in other.values) values[id] = v.Copy();
        Version++;
    }

    /// <summary>The ids set here, for a backend that walks them.</summary>
    public Dictionary<int, PropertyValue>.Enumerator GetEnumerator() => values.GetEnumerator();
}
