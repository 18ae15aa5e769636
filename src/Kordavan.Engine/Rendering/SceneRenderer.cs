using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Rendering;

/// <summary>The 3D scene: boxes that no canvas owns, drawn first into each camera's render texture, then through the main camera.</summary>
internal static class SceneRenderer
{
    public static void DrawTargets(IRenderer r)
    {
        var cameras = Camera.Live;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture == null) continue;
            r.BeginTarget(cam.TargetTexture);
            DrawThrough(r, cam);
            r.EndTarget();
        }
    }

    public static void DrawMain(IRenderer r)
    {
        var main = Camera.Main;
        if (main != null && main.TargetTexture == null) DrawThrough(r, main);
    }

    static void DrawThrough(IRenderer r, Camera cam)
    {
        var boxes = BoxRenderer.Live;
        bool begun = false;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if ((cam.CullingMask & (1 << b.Object.Layer)) == 0 || Canvas.Of(b) != null) continue;
            if (!begun)
            {
                r.BeginCamera(cam.View);
                begun = true;
            }
            r.DrawBox(b.WorldMatrix, b.Color);
        }
        if (begun) r.EndCamera();
    }
}
