using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// A view of the world from its transform, perspective (vertical <see cref="FieldOfView"/>) or
/// orthographic (<see cref="OrthographicSize"/> is half the view's height in world units). With a
/// <see cref="TargetTexture"/> it draws into that texture instead of the window. Screen points
/// (pixels) and viewport points (0..1) have the origin at the bottom left, y up, and z the signed
/// depth along the view direction (negative behind the camera).
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";
    static readonly List<Camera> shown = new();

    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public RenderTexture? TargetTexture;

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask = -1;

    /// <summary>What the view starts from when this camera draws; null keeps what is there (the frame's or the texture's clear colour).</summary>
    public Color? ClearColor;

    /// <summary>Cameras with render textures draw in ascending depth (ties in enable order).</summary>
    public float Depth;

    /// <summary>Kept for code that asks for a depth texture; nothing is drawn differently.</summary>
    public bool DepthTexture;

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null; a disabled or destroyed camera never is.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < shown.Count; i++)
            {
                var c = shown[i];
                if (c.Object.Tag == MainTag && c.IsAlive) return c;
            }
            return null;
        }
    }

    /// <summary>
    /// The battle view: perspective, looking down at the configured pitch with yaw 0, so +z is
    /// up-screen and +x right; field of view, clip planes and clear colour from content/RenderSettings.json.
    /// </summary>
    public void ApplyBattleDefaults()
    {
        var config = RenderConfig.Current;
        Orthographic = false;
        FieldOfView = config.cameraFieldOfView;
        NearClip = config.cameraNear;
        FarClip = config.cameraFar;
        ClearColor = config.clearColor;
        Transform.EulerAngles = new Vector3(config.cameraPitch, 0f, 0f);
    }

    internal static List<Camera> Live => shown;

    protected override void OnEnable() => shown.Add(this);
    protected override void OnDisable() => shown.Remove(this);

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    /// <summary>A world point in camera space: x right, y up, z forward; scale plays no part.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>0..1 across the view (origin bottom left) and z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCameraPoint(world);
        float sx, sy;
        if (Orthographic)
        {
            sx = p.X / (OrthographicSize * Aspect);
            sy = p.Y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            float t = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            sx = p.X / (z * t * Aspect);
            sy = p.Y / (z * t);
        }
        return new Vector3((sx + 1f) * 0.5f, (sy + 1f) * 0.5f, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    /// <summary>The world point at viewport (x, y) and <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * PixelWidth, viewport.Y * PixelHeight));

    /// <summary>True when the point is in front of the camera and inside the view, edges included.</summary>
    public bool IsInView(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>The world point at screen (x, y) and <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * screen.Z;
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float sx = screen.X / PixelWidth * 2f - 1f, sy = screen.Y / PixelHeight * 2f - 1f;
        var rot = Transform.Rotation;
        if (Orthographic)
        {
            var local = new Vector3(sx * OrthographicSize * Aspect, sy * OrthographicSize, 0f);
            return new Ray(Transform.Position + Vector3.Transform(local, rot), Transform.Forward);
        }
        float t = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var dir = new Vector3(sx * t * Aspect, sy * t, 1f);
        return new Ray(Transform.Position, Vector3.Transform(dir, rot));
    }

    /// <summary>World units per screen pixel at <paramref name="distance"/> in front.</summary>
    public float WorldUnitsPerPixel(float distance)
    {
        float height = Orthographic ? OrthographicSize * 2f : 2f * distance * MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        return PixelHeight > 0 ? height / PixelHeight : 1f;
    }

    public CameraView View => new(Transform.Position, Transform.Forward, Transform.Up, Orthographic, FieldOfView, OrthographicSize,
        NearClip, FarClip, PixelWidth, PixelHeight);

    [StaticReset]
    static void Reset() => shown.Clear();
}
