using System.Numerics;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>Conversions between screen points (pixels, origin bottom left) and UI rectangles.</summary>
public static class UiGeometry
{
    [StaticCache("scratch, written before every read")]
    static readonly Vector3[] world = new Vector3[4];
    [StaticCache("scratch, written before every read")]
    static readonly Vector2[] screen = new Vector2[4];

    /// <summary>
    /// The point in <paramref name="rect"/>'s local space under a screen point. Pass the canvas's camera for
    /// camera and world canvases, null for overlays. False when the view ray misses the rectangle's plane.
    /// </summary>
    public static bool ScreenToLocalInRect(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        rect.SyncUp();
        Vector3 point;
        if (camera == null)
        {
            point = new Vector3(screenPoint, rect.Position.Z);
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            var normal = rect.Forward;
            float denom = Vector3.Dot(normal, ray.Direction);
            if (MathF.Abs(denom) < 1e-6f) return false;
            float t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
            if (t < 0f) return false;
            point = ray.GetPoint(t);
        }
        var p = rect.InverseTransformPoint(point);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point lies in the rectangle, edges included.</summary>
    public static bool RectContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenToLocalInRect(rect, screenPoint, camera, out var local)) return false;
        return rect.Rect.Contains(local);
    }

    /// <summary>The screen rectangle a UI element covers, for the camera that draws its canvas (null for overlays).</summary>
    public static bool ScreenRect(RectTransform rect, Camera? camera, out Rect result)
    {
        rect.SyncUp();
        return UiDrawContext.ScreenRect(rect, camera, world, screen, out result);
    }

    /// <summary>The world position of an element's centre: where effects that fly from it start.</summary>
    public static Vector3 WorldPosition(RectTransform rect) => rect.WorldCenter;

    /// <summary>A world point on the screen through <paramref name="camera"/>; with no camera the point is already in screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The camera a pointer test against this element should use: its canvas's, or null for overlays.</summary>
    public static Camera? CameraFor(Component element) => Canvas.Of(element)?.DrawingCamera;
}
