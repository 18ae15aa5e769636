namespace Kordavan.Engine.Rendering;

/// <summary>A renderer that carries its own mesh. Our models are rigid, so it draws like a <see cref="MeshRenderer"/>; it exists for code that looks renderers up by this kind.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh;

    public override Mesh? DrawnMesh => SharedMesh;
}
