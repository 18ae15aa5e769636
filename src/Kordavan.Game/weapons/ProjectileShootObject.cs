using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// What every flying shot shares: speed, the vertical offset (or arc), the spread of the aimed
/// point, the distance flown, the range and lifetime ends, and after a hit: pierce, else bounce, else
/// end. The moving kinds move it and run <see cref="ProjectileStep"/> first.
/// </summary>
public class ProjectileShootObject : ShootThroughShootObject
{
    public float speed = 15f;
    public float spread = 1f;
    public bool useSpeedCurve;
    public Curve speedCurve = new();
    public float speedCurveDuration = 1f;
    public bool useVerticalOffsetCurve;
    public Curve verticalOffsetCurve = new();
    public float verticalOffsetValue = 1f;
    public float verticalOffsetCurveDuration = 1f;
    public bool isParabola;
    public bool isFixedParabolaHeight;
    public bool lifeTimeOrEffectiveRange;

    [RuntimeState] protected float _verticalOffsetCurveDurationForParabola, _verticalOffsetValueForParabola;
    [RuntimeState] protected float _parabolaPercent = 1f;
    [RuntimeState] protected float _currentSpeed;
    [RuntimeState] protected Vector3 _currentVelocity;
    [RuntimeState] protected float _travelledDistance;
    [RuntimeState] protected bool _isSpreadOffsetCached;
    [RuntimeState] protected Vector3 _spreadOffset;
    // The distance at the last step: a shot past its lifetime that no longer advances ends.
    [RuntimeState] float _distanceAtLastStep;

    public float CurrentSpeed => _currentSpeed;
    public float TravelledDistance => _travelledDistance;

    public override void Reset()
    {
        base.Reset();
        _isSpreadOffsetCached = false;
    }

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        if (useVerticalOffsetCurve && isParabola) SetupForParabola();
        _isSpreadOffsetCached = false;
        _travelledDistance = 0f;
        _distanceAtLastStep = 0f;
    }

    float Age => Time.Elapsed - _shootTime;

    public virtual void UpdateCurrentSpeed()
    {
        bool arc = useVerticalOffsetCurve && isParabola;
        if (arc || !useSpeedCurve) _currentSpeed = isFixedParabolaHeight ? speed * _parabolaPercent : speed;
        else _currentSpeed = speedCurve.Evaluate(Age / speedCurveDuration) * speed;
    }

    public float CalculateParabolaPercent()
    {
        float percent = 1f;
        if (useVerticalOffsetCurve && isParabola)
        {
            float d = Vector3.Distance(_initialPos, _targetPos);
            effectiveRange = d;
            percent = d / (verticalOffsetCurveDuration * speed);
        }
        return _parabolaPercent = percent;
    }

    public void SetupForParabola()
    {
        if (!useVerticalOffsetCurve || !isParabola) return;
        if (isFixedParabolaHeight)
        {
            _verticalOffsetCurveDurationForParabola = verticalOffsetCurveDuration;
            _verticalOffsetValueForParabola = verticalOffsetValue;
        }
        else
        {
            _verticalOffsetCurveDurationForParabola = verticalOffsetCurveDuration * _parabolaPercent;
            _verticalOffsetValueForParabola = verticalOffsetValue * _parabolaPercent;
        }
    }

    public float GetTravelDistancePerFrame() => Time.Delta * _currentSpeed;

    public float GetVerticalOffsetCurveDuration() => isParabola ? _verticalOffsetCurveDurationForParabola : verticalOffsetCurveDuration;

    public float GetVerticalOffsetValue() => isParabola ? _verticalOffsetValueForParabola : verticalOffsetValue;

    // ---- unit-chasing kinds (homing missile, seeker): shared target choice and marker ----

    /// <summary>The unit a chasing shot goes for: a player's shot the nearest hostile in range, an enemy's the main player (never the one it just lost).</summary>
    protected Unit? ChooseChaseTarget(Unit? lost)
    {
        var src = GetOwnerUnit();
        if (src.Exists() && src.GetUnitPlayer() != null) return UnitTracker.GetNearestHostileUnit(Transform.Position, effectiveRange);
        var main = GameManager.GetMainPlayer();
        return main.Exists() && !ReferenceEquals(main, lost) && !main.IsDestroyed() ? main : null;
    }

    /// <summary>The aimed unit and point of a chasing shot; without an aim, the range straight ahead of the shooter.</summary>
    protected void CalculateChaseTarget(ref Unit? targetUnit, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        if (aimInfo != null)
        {
            if (aimInfo.TargetTransform.Exists()) targetUnit = aimInfo.Unit;
            _targetPos = aimInfo.HitPoint + GetSpreadOffset();
            return;
        }
        var src = attackInstance?.srcUnit;
        if (!src.Exists()) return;
        var f = src.Transform.Forward;
        f.Y = 0f;
        f = f.LengthSquared() > 0f ? Vector3.Normalize(f) : Vector3.Zero;
        _targetPos = _initialPos + f * attackRange;
    }

    /// <summary>A chasing shot's marker: on the aimed unit while it has one, else on the point.</summary>
    protected AimMarkAgentOption? ChaseMarkOption(Unit? targetUnit, float duration, Transform? shootPoint, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        if (aimInfo == null) return null;
        float aoe = MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));
        return targetUnit != null && aimInfo.TargetTransform.Exists()
            ? new AimMarkAgentOption(duration, shootPoint, aimInfo.TargetTransform, hitRadius, aoe)
            : new AimMarkAgentOption(duration, shootPoint, _targetPos, hitRadius, aoe);
    }

    public Vector3 GetSpreadOffset()
    {
        if (_isSpreadOffsetCached) return _spreadOffset;
        var rng = Rng.Shared;
        _spreadOffset = new Vector3((rng.Value - 0.5f) * 2f * spread, 0f, (rng.Value - 0.5f) * 2f * spread);
        _isSpreadOffsetCached = true;
        return _spreadOffset;
    }

    public bool RemoveByEffectRange()
    {
        if (_travelledDistance <= effectiveRange) return false;
        EndFlight();
        return true;
    }

    public bool RemoveByEffectRangeAndLifeTime()
    {
        if (_travelledDistance <= effectiveRange || Age <= maxLifeTime) return false;
        EndFlight();
        return true;
    }

    void EndFlight()
    {
        ShowHitEffect();
        HitDelayDestroy();
    }

    /// <summary>Speed, then the range and lifetime ends; answers whether the shot ended. One end per step.</summary>
    protected bool ProjectileStep()
    {
        UpdateCurrentSpeed();
        bool ended;
        if (lifeTimeOrEffectiveRange) ended = RemoveByEffectRange() || RemoveByLifeTime();
        else
        {
            ended = RemoveByEffectRangeAndLifeTime();
            // Stalled past its lifetime (speed 0, a curve at 0): it would never reach its range.
            if (!ended && Age > maxLifeTime && _travelledDistance <= _distanceAtLastStep)
            {
                EndFlight();
                ended = true;
            }
        }
        _distanceAtLastStep = _travelledDistance;
        return ended;
    }

    public override void ShowHitEffectAndDestroy(Collider? col)
    {
        ShowHitEffect();
        if (IsShootThrough(col)) return;
        if (IsReflect(col)) return;
        HitDelayDestroy();
    }

    public bool IsReflect(Collider? col)
    {
        if (!CanReflect() || !IsCanReflectCollider(col)) return false;
        float s = _currentSpeed * Time.FixedStep;
        var forward = Transform.Forward;
        var origin = Transform.Position - forward * s;
        if (!Physics.Raycast(origin, forward, out var hit, 2f * s + hitRadius, _runtimeBlockMask)) return false;
        var inDirection = Flat(forward);
        var next = Reflect(col, hit.Point, inDirection, hit.Normal);
        // A continuation flies on from the wall; the shot that bounced ends there.
        if (next != null && next != this) EndAtBounce();
        return true;
    }

    public override void ResetForReflect()
    {
        base.ResetForReflect();
        _travelledDistance = 0f;
        _distanceAtLastStep = 0f;
    }
}
