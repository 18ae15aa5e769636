using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Rendering;

/// <summary>Facts about the drawing device, and calls the game makes that our renderer does not need.</summary>
public static class Graphics
{
    /// <summary>The device kind number: 17 for the desktop's OpenGL, 4 for the headless null device.</summary>
    public static int DeviceType => Backends.Renderer.DeviceType;

    /// <summary>Accepted and ignored: parts sharing a mesh and look are drawn alike without it.</summary>
    public static void StaticBatch(SceneObject root) => ArgumentNullException.ThrowIfNull(root);
}
