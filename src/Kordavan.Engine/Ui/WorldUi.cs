using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>Helpers for elements of world-space canvases.</summary>
public static class WorldUi
{
    /// <summary>
    /// Turns a world-space element to look at a camera at <paramref name="cameraPosition"/> with its
    /// readable side. A UI element's front faces −z (as a camera-mode canvas faces its camera), so a
    /// plain <see cref="Transform.LookAt(Vector3)"/> would turn its back to the camera and show it
    /// mirrored: bars filling from the right, text reversed.
    /// </summary>
    public static void LookAtCamera(Transform element, Vector3 cameraPosition)
    {
        var away = element.Position - cameraPosition;
        if (away.LengthSquared() < 1e-10f) return;
        element.Rotation = MathX.LookRotation(away, Vector3.UnitY);
    }
}
