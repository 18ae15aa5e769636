using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Begins the beam again every period and sweeps its tail sideways, as the beam aim marker moves it.</summary>
public sealed class EffectsCheckBeamDriver : Component
{
    public Beam? beam;
    public Vector3 head;
    public Vector3 tail;
    public float period = 2f;
    public float sweep = 0.8f;

    [RuntimeState] float _next;

    protected override void OnFrame()
    {
        if (!beam.Exists()) return;
        if (Time.Elapsed >= _next)
        {
            _next = Time.Elapsed + period;
            beam.Begin(period, head, tail);
            return;
        }
        beam.SetTailPosition(tail + new Vector3(MathF.Sin(Time.Elapsed * 1.7f) * sweep, 0f, 0f));
    }
}
