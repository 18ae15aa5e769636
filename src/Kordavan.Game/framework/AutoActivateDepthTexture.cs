using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Asks for a depth texture only on the higher quality levels.</summary>
public class AutoActivateDepthTexture : Component
{
    protected override void OnCreate()
    {
        var cam = Camera.Main;
        if (Quality.Level > 1 && cam != null) cam.DepthTexture = true;
    }
}
