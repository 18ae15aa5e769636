using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Devtools;

/// <summary>Keeps a screen label over a scene object: the name of an enemy in the AI sandbox.</summary>
public sealed class AiSandboxLabel : Component
{
    public Transform? target;
    public float height;
    /// <summary>Screen pixels below the point, so the label sits under the model.</summary>
    public float below = 40f;

    protected override void OnLateFrame()
    {
        var cam = Camera.Main;
        if (!target.Exists() || !cam.Exists())
        {
            if (!target.Exists()) Object.SetActive(false);
            return;
        }
        var p = cam.WorldToScreenPoint(target.Position + new Vector3(0f, height, 0f));
        Transform.Position = new Vector3(p.X, p.Y - below, 0f);
    }
}
