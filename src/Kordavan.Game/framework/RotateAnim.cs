using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Turns the object by <see cref="rotateAngle"/> degrees per physics step: <see cref="AnimBase.times"/> steps, or for ever when looping.</summary>
public sealed class RotateAnim : AnimBase
{
    public Vector3 rotateAngle;
    [RuntimeState] bool _startRotate;
    [RuntimeState] int _playTimes;

    public bool IsRotating => _startRotate;

    public override void Play()
    {
        _playTimes = 0;
        _startRotate = true;
    }

    public override void PlayLoop() => _startRotate = true;

    protected override void OnFixedStep()
    {
        if (_startRotate) Transform.EulerAngles += rotateAngle;
        if (loop) return;
        // Counted also while stopped; Play starts the count again.
        _playTimes++;
        if (_playTimes >= times) _startRotate = false;
    }
}
