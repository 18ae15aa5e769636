using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Blinks the muzzle line while the effect is out.</summary>
/// <remarks>A timer read in the frame hook, not a routine: a muzzle comes out with every shot.</remarks>
public class GunShotMuzzle : Component
{
    public float blinkDuration = 0.02f;
    [RuntimeState] LineRenderer? _line;
    [RuntimeState] FrameTimer _blink;

    protected override void OnCreate() => _line = GetComponent<LineRenderer>();

    protected override void OnEnable()
    {
        if (_line == null) return;
        _blink.Start(blinkDuration);
    }

    protected override void OnDisable() => _blink.Stop();

    protected override void OnFrame()
    {
        if (!_blink.Ended()) return;
        if (_line.Exists()) _line.Enabled = !_line.Enabled;
        _blink.Start(blinkDuration);
    }
}
