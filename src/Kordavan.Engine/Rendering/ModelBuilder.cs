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
    /// level of detail follows its largest world size here, once (see <see cref="Mesh.Primitive(PrimitiveKind, float)"/>).
    /// </summary>
    public static MeshRenderer AddPart(Transform? parent, string name, PrimitiveKind kind, Vector3 position, Vector3 euler, Vector3 scale, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        var world = o.Transform.LossyScale;
        float largest = MathF.Max(MathF.Abs(world.X), MathF.Max(MathF.Abs(world.Y), MathF.Abs(world.Z)));
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Primitive(kind, largest);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = new Material?[] { material };
        return r;
    }
}
