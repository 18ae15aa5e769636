using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>Helpers for elements of world-space canvases.</summary>
public static class WorldUi
{
    /// <summary>
    /// Turns a world-space element to face <paramref name="camera"/> with its readable side, parallel
    /// to the view, so it reads level anywhere on screen. A UI element's front faces −z (as a
    /// camera-mode canvas faces its camera), so a plain <see cref="Transform.LookAt(System.Numerics.Vector3)"/>
    /// at the camera would turn its back to it and show it mirrored (bars filling from the right,
    /// text reversed), and tilted off the screen's centre.
    /// </summary>
    public static void LookAtCamera(Transform element, Camera camera)
    {
        var rotation = camera.Transform.Rotation;
        if (element.Rotation != rotation) element.Rotation = rotation;
    }
}
