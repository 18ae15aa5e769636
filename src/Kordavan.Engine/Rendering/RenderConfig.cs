using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>The rendering numbers a designer tunes: content/RenderSettings.json.</summary>
public sealed class RenderConfig
{
    public const string AssetName = "RenderSettings";

    /// <summary>What a camera made with the battle defaults clears to.</summary>
    public Color clearColor = new(0.16f, 0.19f, 0.17f);
    public Color ambientColor = new(0.42f, 0.44f, 0.48f);
    /// <summary>Toward the light, in world space (y up).</summary>
    public Vector3 lightDirection = new(0.35f, 0.85f, -0.4f);
    public Color lightColor = new(0.75f, 0.73f, 0.68f);

    public float cameraFieldOfView = 40f;
    /// <summary>Degrees down from the horizon; 90 looks straight down.</summary>
    public float cameraPitch = 60f;
    public float cameraNear = 0.3f;
    public float cameraFar = 300f;

    /// <summary>The follow camera's smoothing, seconds; 0 snaps.</summary>
    public float rigDamping = 0.25f;
    /// <summary>Scales every camera shake's amplitude.</summary>
    public float shakeFactor = 1f;

    /// <summary>The width of the coloured band where a dissolving model is cut, in noise units (0..1).</summary>
    public float dissolveEdgeWidth = 0.06f;

    /// <summary>Off-screen indicators: screen pixels in from the edge, arrow size in reference pixels, and the distances their fade runs between.</summary>
    public float indicatorMargin = 40f;
    public float indicatorSize = 64f;
    public float indicatorFadeNear = 15f;
    public float indicatorFadeFar = 45f;

    /// <summary>Floating-text styles by channel; a channel past the end uses the last.</summary>
    public List<Feedback.FloatingTextStyle> floatingTextStyles = new();
    /// <summary>The floating texts' canvas order: a game keeps it below its dialog canvases, so a dialog opened while numbers rise covers them.</summary>
    public int floatingTextSortingOrder = Feedback.FloatingTexts.SortingOrder;

    static RenderConfig? current;

    /// <summary>The content file on first use (the built-in numbers when it is missing), or what <see cref="Configure"/> gave.</summary>
    public static RenderConfig Current => current ??= ConfigAssets.Load<RenderConfig>(AssetName) ?? new RenderConfig();

    public static void Configure(RenderConfig config) => current = config ?? throw new ArgumentNullException(nameof(config));

    [StaticReset]
    static void Reset() => current = null;
}
