namespace Kordavan.Engine.Rendering;

/// <summary>
/// The material of the <see cref="ParticleSystem"/> on the same object: its "_BaseColor" tints
/// every particle the system draws, so code can recolour an effect through its material (no
/// material, or white, leaves the particles' own colours). It draws no mesh of its own.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    static readonly int BaseColorId = Material.PropertyId(Look.BaseColor);

    public override Mesh? DrawnMesh => null;

    /// <summary>The colour particles are multiplied by: the drawn material's "_BaseColor", else white.</summary>
    public Color Tint => DrawnMaterialAt(0) is { } m ? m.GetColor(BaseColorId) : Color.White;
}
