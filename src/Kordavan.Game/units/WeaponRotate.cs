using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>A weapon part that spins about its up axis while its weapon shoots.</summary>
public class WeaponRotate : WeaponMoveBase
{
    const int MaxStops = 32;

    public float spinSpeed = 5f;
    public float spinDelay = 1f;
    [RuntimeState] bool _startSpin;
    // One stop per shot, in shot order; each that ends stops the spin, even with later shots still running.
    [RuntimeState] FrameTimer[] _stops = new FrameTimer[MaxStops];
    [RuntimeState] int _head, _count;

    public bool IsSpinning => _startSpin;

    public override void StartShoot()
    {
        _startSpin = true;
        if (_count == MaxStops)
        {
            // Too many shots inside one delay: the oldest stop would end first anyway.
            _head = (_head + 1) % MaxStops;
            _count--;
        }
        _stops[(_head + _count) % MaxStops].Start(spinDelay);
        _count++;
    }

    protected override void OnFrame()
    {
        while (_count > 0 && _stops[_head].Ended())
        {
            _stops[_head].Stop();
            _head = (_head + 1) % MaxStops;
            _count--;
            _startSpin = false;
        }
        if (_startSpin) Transform.LocalRotation *= MathX.AngleAxis(spinSpeed * Time.Delta, Vector3.UnitY);
    }
}
