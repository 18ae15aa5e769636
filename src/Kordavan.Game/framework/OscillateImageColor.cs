using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>Swings the image's red, green and blue between their limits on game time; alpha stays.</summary>
public sealed class OscillateImageColor : Component
{
    public float freq = 5f;
    public float minR = 0.5f, maxR = 1f;
    public float minG = 0.5f, maxG = 1f;
    public float minB = 0.5f, maxB = 1f;
    [RuntimeState] Image? _sprite;

    protected override void OnCreate() => _sprite = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (!_sprite.Exists()) return;
        float a = MathF.Abs(MathF.Sin(freq * Time.Elapsed * MathF.PI));
        var c = _sprite.Color;
        _sprite.Color = new Color(minR + (maxR - minR) * a, minG + (maxG - minG) * a, minB + (maxB - minB) * a, c.A);
    }
}
