using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Points at its object from the screen edge while the object is off screen (in front of or
/// behind the main camera): an arrow on a shared overlay canvas, its centre a margin in from each edge
/// (<see cref="RenderConfig.indicatorMargin"/> pixels unless that edge has its own), turned toward the object. With <see cref="FadeWithDistance"/> its alpha
/// falls from 1 to 0 between the two fade distances from <see cref="Origin"/> (else the camera).
/// </summary>
[RunOrder(int.MaxValue - 1)]
public sealed class WaypointIndicator : Component
{
    public const int SortingOrder = 29000;
    static Canvas? layer;

    public bool OffScreenSprite = true;
    public bool FadeWithDistance;
    public Color Color = new(1f, 0.35f, 0.25f);
    public Transform? Origin;
    /// <summary>The arrow's size in reference pixels; 0 takes <see cref="RenderConfig.indicatorSize"/>.</summary>
    public float Size;
    /// <summary>The arrow centre's distance from each edge in reference pixels (the UI's units); a negative one takes <see cref="RenderConfig.indicatorMargin"/> screen pixels.</summary>
    public float MarginLeft = -1f;
    public float MarginRight = -1f;
    public float MarginTop = -1f;
    public float MarginBottom = -1f;

    [RuntimeState] Image? arrow;

    public bool IsTargetOnScreen { get; private set; }
    public bool IsArrowShown => arrow != null && arrow.IsAlive && arrow.Object.ActiveSelf;

    /// <summary>The arrow's centre in screen pixels (origin bottom left) and its angle (degrees, counter-clockwise from +x).</summary>
    public Vector2 ArrowPosition { get; private set; }
    public float ArrowAngle { get; private set; }
    public float ArrowAlpha { get; private set; }

    protected override void OnLateFrame()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            Hide();
            return;
        }
        var v = cam.WorldToViewportPoint(Transform.Position);
        IsTargetOnScreen = v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
        if (IsTargetOnScreen || !OffScreenSprite)
        {
            Hide();
            return;
        }
        var config = RenderConfig.Current;
        float w = cam.PixelWidth, h = cam.PixelHeight;
        var dir = new Vector2((v.X - 0.5f) * w, (v.Y - 0.5f) * h);
        if (v.Z < 0f) dir = -dir;
        if (dir.LengthSquared() < 1e-6f) dir = -Vector2.UnitY;
        float scale = CanvasScaler.ScaleFor((int)w, (int)h);
        float left = Margin(MarginLeft, scale, config), right = Margin(MarginRight, scale, config);
        float bottom = Margin(MarginBottom, scale, config), top = Margin(MarginTop, scale, config);
        // The ray from the screen's centre meets the inner rectangle; unequal margins make it off-centre.
        float hx = MathF.Max(1f, w * 0.5f - (dir.X >= 0f ? right : left));
        float hy = MathF.Max(1f, h * 0.5f - (dir.Y >= 0f ? top : bottom));
        float t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue);
        ArrowPosition = new Vector2(w * 0.5f, h * 0.5f) + dir * t;
        ArrowAngle = MathF.Atan2(dir.Y, dir.X) * MathX.Rad2Deg;
        ArrowAlpha = FadeWithDistance ? Fade(Vector3.Distance(Transform.Position, Origin != null && Origin.Object.IsAlive ? Origin.Position : cam.Transform.Position), config) : 1f;
        Show(config);
    }

    static float Margin(float own, float scale, RenderConfig config) => own >= 0f ? own * scale : config.indicatorMargin;

    static float Fade(float distance, RenderConfig config)
    {
        float near = config.indicatorFadeNear, far = config.indicatorFadeFar;
        if (!(far > near)) return distance <= near ? 1f : 0f;
        return Math.Clamp(1f - (distance - near) / (far - near), 0f, 1f);
    }

    void Show(RenderConfig config)
    {
        if (arrow == null || !arrow.IsAlive)
        {
            if (layer == null || !layer.IsAlive) layer = UiFactory.CreateCanvas("WaypointIndicators", SortingOrder);
            float size = Size > 0f ? Size : config.indicatorSize;
            arrow = UiFactory.CreateImage(layer.Transform, "Indicator " + Name, Sprites.Arrow, Color, new Vector2(size, size));
            arrow.PointerTarget = false;
        }
        if (!arrow.Object.ActiveSelf) arrow.Object.SetActive(true);
        arrow.Color = Color.WithAlpha(Color.A * ArrowAlpha);
        arrow.Transform.Position = new Vector3(ArrowPosition, 0f);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, ArrowAngle);
    }

    void Hide()
    {
        if (arrow != null && arrow.IsAlive && arrow.Object.ActiveSelf) arrow.Object.SetActive(false);
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroyed()
    {
        if (arrow != null && arrow.IsAlive) Objects.Destroy(arrow.Object);
    }

    [StaticReset]
    static void Reset() => layer = null;
}
