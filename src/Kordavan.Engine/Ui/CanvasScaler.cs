using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>Sets its canvas's scale factor from the window size: at 540×960 against 1080×1920 that is 0.5.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 fits the width, 1 the height; between, the two are blended in log space.</summary>
    public float Match = 0.5f;
    public float ConstantScale = 1f;

    protected override void OnEnable()
    {
        if (GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsRoot: true } canvas) UiSystem.PlaceRoot(canvas);
    }

    /// <summary>The factor for the current window.</summary>
    public float ScaleFactor => Mode == CanvasScaleMode.ConstantPixelSize
        ? ConstantScale
        : ScaleFor(Screen.Width, Screen.Height, ReferenceResolution, Match);

    public static float ScaleFor(int width, int height) =>
        ScaleFor(width, height, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight), 0.5f);

    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(width / reference.X), logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }
}
