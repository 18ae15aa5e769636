using System.Numerics;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Feedback;

/// <summary>
/// Texts that float up from a world point and fade, drawn on one overlay canvas on top of the
/// game's. Each follows its point through the main camera on scaled time; a channel picks the
/// style. Text elements are pooled.
/// </summary>
public static class FloatingTexts
{
    /// <summary>The default order; content/RenderSettings.json "floatingTextSortingOrder" sets the one used.</summary>
    public const int SortingOrder = 30000;
    static FloatingTextLayer? layer;

    /// <summary>Texts on screen now.</summary>
    public static int Count => layer != null && layer.IsAlive ? layer.ActiveCount : 0;

    public static FloatingTextStyle StyleOf(int channel)
    {
        var styles = RenderConfig.Current.floatingTextStyles;
        if (styles.Count == 0) return Fallback;
        return styles[Math.Clamp(channel, 0, styles.Count - 1)];
    }

    static readonly FloatingTextStyle Fallback = new();

    public static void Show(string text, Vector3 world, int channel, Color? color = null)
    {
        if (layer == null || !layer.IsAlive)
        {
            var canvas = UiFactory.CreateCanvas("FloatingTexts", RenderConfig.Current.floatingTextSortingOrder);
            layer = canvas.Object.AddComponent<FloatingTextLayer>();
        }
        layer.Add(text ?? "", world, StyleOf(channel), color);
    }

    [StaticReset]
    static void Reset() => layer = null;
}
