/*
 * Holds the colour a frame is cleared to, which Reset puts back to the default.
 */
namespace Kordavan.Engine;

public static class RenderSettings
{
    public static readonly Color DefaultClearColor = new(0.08f, 0.09f, 0.11f);

    /// <summary>The colour the frame starts from.</summary>
    public static Color ClearColor { get; set; } = DefaultClearColor;

    [StaticReset]
    static void Reset() => ClearColor = DefaultClearColor;
}
