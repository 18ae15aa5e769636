using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>Lets a lasting shot split again: clears its split mark every <see cref="resetInterval"/> while enabled.</summary>
public class ResetShootObjectSplit : Component
{
    public float resetInterval = 0.1f;

    [RuntimeState] ShootObjectBase? _shootObject;
    [RuntimeState] FrameTimer _timer;

    protected override void OnCreate() => _shootObject = GetComponent<ShootObjectBase>();

    protected override void OnEnable() => _timer.Start(resetInterval);

    protected override void OnDisable() => _timer.Stop();

    protected override void OnFrame()
    {
        if (!_timer.Ended()) return;
        _shootObject?.ResetIsSplit();
        _timer.Start(resetInterval);
    }
}
