/*
 * Pairs a look with the values that override its defaults, and gives typed access to them by name
 * or by id. Reads go through Get, which tries Values first, then the look's defaults, then a zero
 * value; writes go only to Values and leave the look untouched. Names become process-wide ids
 * through PropertyId before any lookup. Texture scale and offset have no storage of their own:
 * they are the two halves of one vector kept under the texture's name plus "_ST".
 */
using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// A look and the values given to its properties. Reading a property that was never set answers
/// the look's default, or zero when the look does not declare it either (a texture's scale: 1). Materials are shared: a renderer's <see cref="Renderer.Materials"/> makes its own copies.
/// </summary>
[SharedReference]
public sealed class Material
{
    public const string MainTex = "_MainTex";
    /// <summary>
    /// Looked up once, so colour access by id skips the lock and string lookup in IdOf.
    /// Look.BaseColor is a constant, so this does not start Look's static setup, which itself calls
    /// PropertyId.
    /// </summary>
    static readonly int baseColorId = PropertyId(Look.BaseColor);
    static readonly int mainTexStId = PropertyId(Look.MainTexST);

    public Material(Look look, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        Look = look;
        // Read once here: assigning another Look later does not rename the material.
        Name = name ?? look.Name;
    }

    /// <summary>
    /// Stored as a set value, so it hides the look's own default base colour.
    /// </summary>
    public Material(Look look, Color color, string? name = null) : this(look, name) => Color = color;

    /// <summary>A copy with the source's look and values; the two change separately from here on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Look = source.Look;
        Name = source.Name;
        // Each value goes through Copy, because array writes change a stored array in place and
        // would otherwise show in both materials.
        Values.CopyFrom(source.Values);
    }

    public string Name { get; set; }
    /// <summary>
    /// Swapping the look keeps Values and does not raise its Version; set values carry over, while
    /// unset properties start reading the new look's defaults.
    /// </summary>
    public Look Look { get; set; }
    public MaterialProperties Values { get; } = new();

    public static int PropertyId(string name) => MaterialProperties.IdOf(name);

    /// <summary>True for the look's declared properties and for any set since.</summary>
    public bool HasProperty(string name) => HasProperty(PropertyId(name));
    public bool HasProperty(int id) => Values.Has(id) || Look.Declares(id);

    public Color Color
    {
        get => GetColor(baseColorId);
        set => SetColor(baseColorId, value);
    }

    // ---- reads ----

    public PropertyValue Get(int id) =>
        Values.TryGet(id, out var v) ? v : Look.TryDefault(id, out var d) ? d : default;

    public float GetFloat(string name) => GetFloat(PropertyId(name));
    public float GetFloat(int id) => Get(id).Vector.X;
    public int GetInt(string name) => GetInt(PropertyId(name));
    /// <summary>
    /// Integers are read back from the float in X, so rounding keeps 2.9999 from becoming 2. Halves
    /// go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public int GetInt(int id) => (int)MathF.Round(Get(id).Vector.X);
    public Color GetColor(string name) => GetColor(PropertyId(name));
    public Color GetColor(int id) => ToColor(Get(id).Vector);
    public Vector4 GetVector(string name) => GetVector(PropertyId(name));
    public Vector4 GetVector(int id) => Get(id).Vector;

    /// <summary>A copy of the array; an unset one is all zeros.</summary>
    public float[] GetFloatArray(string name) => (float[]?)Get(PropertyId(name)).Floats?.Clone() ?? new float[MaterialProperties.ArrayLength];
    /// <summary>
    /// Cloned because Get hands out the stored array, which can be the look's default that other
    /// materials with that look also read.
    /// </summary>
    public Vector4[] GetVectorArray(string name) => (Vector4[]?)Get(PropertyId(name)).Vectors?.Clone() ?? new Vector4[MaterialProperties.ArrayLength];

    public Color[] GetColorArray(string name)
    {
        var v = GetVectorArray(name);
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++) c[i] = ToColor(v[i]);
        return c;
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTex);
        set => SetTextureScale(MainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTex);
        set => SetTextureOffset(MainTex, value);
    }

    public Vector2 GetTextureScale(string texture)
    {
        var st = GetSt(texture);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string texture)
    {
        var st = GetSt(texture);
        return new Vector2(st.Z, st.W);
    }

    // ---- writes ----

    public void SetFloat(string name, float value) => SetFloat(PropertyId(name), value);
    public void SetFloat(int id, float value) => Values.Set(id, PropertyValue.Of(value));
    public void SetInt(string name, int value) => SetInt(PropertyId(name), value);
    public void SetInt(int id, int value) => Values.Set(id, PropertyValue.Of(value));
    public void SetColor(string name, Color value) => SetColor(PropertyId(name), value);
    public void SetColor(int id, Color value) => Values.Set(id, PropertyValue.Of(value));
    public void SetVector(string name, Vector4 value) => SetVector(PropertyId(name), value);
    public void SetVector(int id, Vector4 value) => Values.Set(id, PropertyValue.Of(value));
    public void SetFloatArray(string name, ReadOnlySpan<float> values) => Values.SetFloats(PropertyId(name), values);
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => Values.SetVectors(PropertyId(name), PropertyType.VectorArray, values);

    public void SetColorArray(string name, ReadOnlySpan<Color> values)
    {
        // Capped at ArrayLength, which bounds the stack use; colours past the first 100 are
        // dropped.
        Span<Vector4> v = stackalloc Vector4[Math.Min(values.Length, MaterialProperties.ArrayLength)];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector4(values[i].R, values[i].G, values[i].B, values[i].A);
        Values.SetVectors(PropertyId(name), PropertyType.ColorArray, v);
    }

    public void SetTextureScale(string texture, Vector2 scale)
    {
        var st = GetSt(texture);
        // The vector is written whole, so the offset just read goes back with the new scale: (1,
        // 1, 0.5, 0) with scale (2, 3) becomes (2, 3, 0.5, 0).
        SetVector(StId(texture), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public void SetTextureOffset(string texture, Vector2 offset)
    {
        var st = GetSt(texture);
        SetVector(StId(texture), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public override string ToString() => $"Material {Name} ({Look.Name})";

    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The main texture takes the cached id and avoids building a string; "_Foo" becomes the id of
    /// "_Foo_ST".
    /// </summary>
    static int StId(string texture) => texture == MainTex ? mainTexStId : PropertyId(texture + "_ST");

    // Scale in x, y and offset in z, w; a texture nobody set is shown once, unshifted.
    Vector4 GetSt(string texture)
    {
        int id = StId(texture);
        // The check is needed because an undeclared vector reads as zero, which would make the
        // scale 0 rather than 1.
        return HasProperty(id) ? GetVector(id) : new Vector4(1f, 1f, 0f, 0f);
    }
}
