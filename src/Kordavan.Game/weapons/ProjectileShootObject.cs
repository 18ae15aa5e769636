using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;

namespace Kordavan.Game.Weapons;

/// <summary>
/// What every flying projectile shares: speed, the vertical offset curve, spread and the distance
/// flown. Only the members the special kinds build on are here so far, with neutral bodies.
/// </summary>
public class ProjectileShootObject : ShootThroughShootObject
{
    public float speed = 15f;
    public float spread = 1f;
    public bool useSpeedCurve;
    public Curve speedCurve = Curve.Constant(1f, 1f);
    public float speedCurveDuration = 1f;
    public bool useVerticalOffsetCurve;
    public Curve verticalOffsetCurve = Curve.Constant(0f, 0f);
    public float verticalOffsetValue = 1f;
    public float verticalOffsetCurveDuration = 1f;
    public bool isParabola;
    public bool isFixedParabolaHeight;
    public bool lifeTimeOrEffectiveRange;

    [RuntimeState] protected float _parabolaPercent = 1f;
    [RuntimeState] protected float _currentSpeed;
    [RuntimeState] protected Vector3 _currentVelocity;
    [RuntimeState] protected float _travelledDistance;
    [RuntimeState] protected bool _isSpreadOffsetCached;
    [RuntimeState] protected Vector3 _spreadOffset;

    public virtual void UpdateCurrentSpeed()
    {
        float age = (float)Time.Elapsed - _shootTime;
        _currentSpeed = useSpeedCurve && speedCurveDuration > 0f ? speedCurve.Evaluate(age / speedCurveDuration) * speed : speed;
    }

    public void CalculateParabolaPercent() { }

    public void SetupForParabola() { }

    public float GetTravelDistancePerFrame() => Time.Delta * _currentSpeed;

    public float GetVerticalOffsetCurveDuration() => verticalOffsetCurveDuration;

    public float GetVerticalOffsetValue() => verticalOffsetValue;

    public Vector3 GetSpreadOffset() => _spreadOffset;

    public bool RemoveByEffectRange() => false;

    public bool RemoveByEffectRangeAndLifeTime() => false;
}
