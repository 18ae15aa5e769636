using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Tints an effect with a colour of the renderer it came from (debris in the tank's colour).</summary>
public class AutoChangeParticleColorFromMaterial : Component
{
    static readonly int BaseColorId = Material.PropertyId("_BaseColor");

    public Renderer? targetRenderer;
    public string materialProperty = "";
    public Renderer? particleRender;

    protected override void OnEnable() => Run();

    public void Run()
    {
        if (!targetRenderer.Exists() || !particleRender.Exists()) return;
        var source = targetRenderer.Material;
        var dest = particleRender.Material;
        if (source == null || dest == null) return;
        dest.SetColor(BaseColorId, source.GetColor(materialProperty));
    }
}
