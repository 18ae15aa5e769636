using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Keeps a tiled floor's tile size when its object is scaled.</summary>
public class AutoAdjustGrid : Component
{
    public float gridSize = 0.5f;

    protected override void OnFirstFrame()
    {
        var material = GetComponent<Renderer>()?.Material;
        if (material == null) return;
        var s = Transform.LocalScale;
        material.MainTextureScale = new Vector2(s.X * gridSize, s.Y * gridSize);
    }
}
