using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Devtools;

/// <summary>Casts a ray from the main camera at each press; nothing reads the hit.</summary>
public class ShootManager : Component
{
    public Color interactionColor = Color.White;

    protected override void OnFrame()
    {
        if (!Input.PointerDown || Camera.Main == null) return;
        var ray = Camera.Main.ScreenPointToRay(Input.PointerPosition);
        Physics.Raycast(ray, out _, float.PositiveInfinity);
    }
}
