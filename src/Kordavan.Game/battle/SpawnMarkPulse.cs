using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Grows its object from <see cref="minScale"/> to <see cref="maxScale"/> over and over, on scaled time: the spawn mark's inner ring.</summary>
public sealed class SpawnMarkPulse : Component
{
    public float minScale = 0.25f;
    public float maxScale = 1.2f;
    public float period = 0.5f;
    [RuntimeState] float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        _t += Time.Delta;
        if (period > 0f && _t >= period) _t -= period * MathF.Floor(_t / period);
        Apply();
    }

    void Apply()
    {
        float k = period > 0f ? _t / period : 1f;
        float s = minScale + (maxScale - minScale) * k;
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
