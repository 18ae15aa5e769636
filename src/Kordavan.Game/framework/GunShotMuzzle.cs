using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Blinks the muzzle line while the effect is out.</summary>
public class GunShotMuzzle : Component
{
    public float blinkDuration = 0.02f;
    [RuntimeState] LineRenderer? _line;
    [RuntimeState] RoutineHandle? _routine;

    protected override void OnCreate() => _line = GetComponent<LineRenderer>();

    protected override void OnEnable()
    {
        if (_line == null) return;
        StopRoutine(_routine);
        _routine = StartRoutine(Blink());
    }

    IEnumerator Blink()
    {
        while (true)
        {
            yield return Wait.Seconds(blinkDuration);
            if (_line.Exists()) _line.Enabled = !_line.Enabled;
        }
    }
}
