using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>Swings the image's alpha between <see cref="min"/> and <see cref="max"/> on unscaled time, so it keeps going while the game is paused.</summary>
public sealed class UI_OscImageAlpha : Component
{
    public float freq = 1.5f;
    public float max = 0.5f;
    public float min;
    [RuntimeState] public Image? img;
    [RuntimeState] public Color color;

    protected override void OnCreate() => img = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (!img.Exists()) return;
        color = img.Color;
        float a = MathF.Abs(MathF.Sin(freq * Time.UnscaledElapsed * MathF.PI));
        img.Color = color with { A = min + (max - min) * a };
    }
}
