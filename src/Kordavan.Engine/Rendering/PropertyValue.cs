using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// One material property. Scalars, colours and vectors live in <see cref="Vector"/> (a float in x,
/// an int as a float); arrays hold <see cref="MaterialProperties.ArrayLength"/> entries.
/// </summary>
public readonly struct PropertyValue
{
    PropertyValue(PropertyType type, Vector4 vector, float[]? floats, Vector4[]? vectors)
    {
        Type = type;
        Vector = vector;
        Floats = floats;
        Vectors = vectors;
    }

    public PropertyType Type { get; }
    public Vector4 Vector { get; }
    /// <summary>The entries of a float array; null for the other types. Backends read it as it stands: never keep or change it.</summary>
    public float[]? Floats { get; }
    /// <summary>The entries of a vector or colour array; null for the other types. Read only, as <see cref="Floats"/>.</summary>
    public Vector4[]? Vectors { get; }

    public static PropertyValue Of(float v) => new(PropertyType.Float, new Vector4(v, 0f, 0f, 0f), null, null);
    public static PropertyValue Of(int v) => new(PropertyType.Int, new Vector4(v, 0f, 0f, 0f), null, null);
    public static PropertyValue Of(Color c) => new(PropertyType.Color, new Vector4(c.R, c.G, c.B, c.A), null, null);
    public static PropertyValue Of(Vector4 v) => new(PropertyType.Vector, v, null, null);

    /// <summary>A zeroed array of the fixed length.</summary>
    public static PropertyValue Array(PropertyType type) => type switch
    {
        PropertyType.FloatArray => new(type, default, new float[MaterialProperties.ArrayLength], null),
        PropertyType.ColorArray or PropertyType.VectorArray => new(type, default, null, new Vector4[MaterialProperties.ArrayLength]),
        _ => throw new ArgumentException("not an array type", nameof(type)),
    };

    internal static PropertyValue WithFloats(float[] values) => new(PropertyType.FloatArray, default, values, null);
    internal static PropertyValue WithVectors(PropertyType type, Vector4[] values) => new(type, default, null, values);

    /// <summary>A value that shares no array with this one.</summary>
    internal PropertyValue Copy() => new(Type, Vector, (float[]?)Floats?.Clone(), (Vector4[]?)Vectors?.Clone());
}
