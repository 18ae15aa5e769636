using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Builds a model as an object tree of primitive parts: each part is a child object with a pose,
/// a scale, the shared mesh of its kind and a material.
/// </summary>
public sealed class ModelBuilder
{
    public ModelBuilder(string name, Transform? parent = null)
    {
        Root = new SceneObject(name, parent);
    }

    public ModelBuilder(SceneObject root)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
    }

    public SceneObject Root { get; }

    /// <summary>Adds a part under <paramref name="parent"/> (the model's root when null); <paramref name="euler"/> in degrees.</summary>
    public MeshRenderer Part(string name, PrimitiveKind kind, Vector3 position, Vector3 euler, Vector3 scale, Material material, Transform? parent = null) =>
        AddPart(parent ?? Root.Transform, name, kind, position, euler, scale, material);

    public MeshRenderer Part(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material, Transform? parent = null) =>
        AddPart(parent ?? Root.Transform, name, kind, position, Vector3.Zero, scale, material);

    /// <summary>
    /// One part as a new object under <paramref name="parent"/> (a root object when null). Its mesh's
    /// level of detail follows its world size here, once (see <see cref="Mesh.Primitive(PrimitiveKind, float)"/>
    /// and <see cref="RoundSize"/>).
    /// </summary>
    public static MeshRenderer AddPart(Transform? parent, string name, PrimitiveKind kind, Vector3 position, Vector3 euler, Vector3 scale, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Primitive(kind, RoundSize(kind, o.Transform.LossyScale));
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = new Material?[] { material };
        return r;
    }

    /// <summary>
    /// The largest world size across the part's round section: all three axes for a sphere, the
    /// width and depth for a cylinder or capsule (their length shows no roundness: a long thin
    /// barrel is as light as a short one).
    /// </summary>
    public static float RoundSize(PrimitiveKind kind, Vector3 worldScale)
    {
        float across = MathF.Max(MathF.Abs(worldScale.X), MathF.Abs(worldScale.Z));
        return kind is PrimitiveKind.Cylinder or PrimitiveKind.Capsule ? across : MathF.Max(across, MathF.Abs(worldScale.Y));
    }
}
