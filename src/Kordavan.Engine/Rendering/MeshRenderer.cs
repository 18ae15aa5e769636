namespace Kordavan.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    public override Mesh? DrawnMesh
    {
        get
        {
            if (filter == null || !filter.IsAlive || filter.Object != Object) filter = GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }
}
