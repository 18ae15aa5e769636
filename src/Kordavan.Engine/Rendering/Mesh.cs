using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Triangles in the engine's convention: positions, outward normals and indices. The primitive
/// meshes are made once and shared by every renderer; a backend uploads each mesh on first use.
/// </summary>
[SharedReference]
public sealed class Mesh
{
    [StaticCache("the shared primitives, built once from fixed recipes")]
    static readonly Mesh?[] primitives = new Mesh?[7];
    [StaticCache("the light shared primitives, built once from fixed recipes")]
    static readonly Mesh?[] lightPrimitives = new Mesh?[7];

    /// <summary>A round part whose largest world size across its round section is below this gets the light level of detail.</summary>
    public const float LightDetailSize = 0.5f;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length != normals.Length) throw new ArgumentException("a mesh needs one normal per position", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("a mesh's indices come in threes", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= positions.Length) throw new ArgumentException($"index {indices[i]} is past the last position", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The shared mesh of a primitive kind, built on first use.</summary>
    public static Mesh Primitive(PrimitiveKind kind)
    {
        int i = (int)kind;
        if ((uint)i >= primitives.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such primitive");
        return primitives[i] ??= PrimitiveMeshes.Build(kind);
    }

    /// <summary>
    /// The shared mesh of a primitive kind for a part whose largest world size across its round
    /// section is <paramref name="largestSize"/> (<see cref="ModelBuilder.RoundSize"/>): a sphere, capsule or cylinder under <see cref="LightDetailSize"/>
    /// gets about 8 segments and 6 rings, anything else the full mesh. Same name and size as the full one.
    /// </summary>
    public static Mesh Primitive(PrimitiveKind kind, float largestSize)
    {
        if (!(largestSize < LightDetailSize) || !PrimitiveMeshes.HasLightLevel(kind)) return Primitive(kind);
        int i = (int)kind;
        return lightPrimitives[i] ??= PrimitiveMeshes.Build(kind, light: true);
    }

    public override string ToString() => $"Mesh {Name} ({TriangleCount} triangles)";
}
