/*
 * Flies a missile in two halves per frame: OnUpdate refreshes the target point, rents one-element
 * result buffers and schedules a job, and OnLateFrame waits for that job, applies its velocity,
 * position and rotation and gives the buffers back. UpdateTargetPos follows _targetUnit until
 * trackingDuration is over and then leaves _targetPos fixed. _jobRunning ties the halves together:
 * the job may still write to the buffers while it is set, so Reset completes the job before
 * releasing them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>A missile that steers its velocity toward a target unit or point for its tracking time, moved by a job each frame.</summary>
public class HomingShootObject : ColliderShootObject
{
    public float trackingDuration = 1f;
    public bool trackingOtherTarget = true;
    public float turningSpeed = 1f;

    [RuntimeState] protected Unit? _targetUnit;
    [RuntimeState] HomingShootObjectUpdateJob _updateJob;
    [RuntimeState] JobHandle _jobHandle;
    [RuntimeState] bool _jobRunning;
    [RuntimeState] JobBuffer<Vector3>? _velocityResult;
    [RuntimeState] JobBuffer<Vector3>? _positionResult;
    [RuntimeState] JobBuffer<Quaternion>? _rotationResult;
    [RuntimeState] JobBuffer<bool>? _hitResult;

    public Unit? TargetUnit => _targetUnit;
    public Vector3 CurrentVelocity => _currentVelocity;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        // Cleared before base.Shoot so the target of an earlier flight cannot carry over into this
        // one.
        _targetUnit = null;
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        UpdateCurrentSpeed();
        // A step per frame, not a speed per second: speed 20 at a frame of 0.02 s gives a length
        // of 0.4.
        _currentVelocity = Transform.Forward * _currentSpeed * Time.Delta;
    }

    public override void UpdateCurrentSpeed()
    {
        float age = (float)Time.Elapsed - _shootTime;
        // The curve is read at the share of speedCurveDuration that has passed and scales speed:
        // age 0.5 of 2 reads it at 0.25, and a value of 0.6 there turns speed 20 into 12.
        _currentSpeed = useSpeedCurve && speedCurveDuration > 0f ? speedCurve.Evaluate(age / speedCurveDuration) * speed : speed;
    }

    public override bool IsRequireAiming() => true;

    protected override void OnUpdate()
    {
        if (GameManager.IsGamePaused())
        {
            // Moves the launch time on by the paused frame, so the pause does not use up tracking
            // time or advance the curves.
            _shootTime += Time.Delta;
            return;
        }
        if (state != State.Shot) return;
        // ProjectileStep may end the flight; no job is started for a shot that has left
        // State.Shot.
        if (ProjectileStep() || state != State.Shot) return;
        float step = Time.Delta * _currentSpeed;
        _travelledDistance += step;
        UpdateTargetPos();
        float age = (float)Time.Elapsed - _shootTime;
        float duration = GetVerticalOffsetCurveDuration();
        float offset = useVerticalOffsetCurve && duration > 0f ? verticalOffsetCurve.Evaluate(age / duration) * GetVerticalOffsetValue() : 0f;
        _velocityResult = JobBuffers.Rent<Vector3>(1);
        _positionResult = JobBuffers.Rent<Vector3>(1);
        _rotationResult = JobBuffers.Rent<Quaternion>(1);
        _hitResult = JobBuffers.Rent<bool>(1);
        _updateJob = new HomingShootObjectUpdateJob
        {
            position = Transform.Position,
            targetPos = _targetPos,
            initialPos = _initialPos,
            currentVelocity = _currentVelocity,
            turningSpeed = turningSpeed,
            travelDistance = step,
            useVerticalOffsetCurve = useVerticalOffsetCurve,
            verticalOffset = offset,
            shootTime = _shootTime,
            maxLifeTime = maxLifeTime,
            hitRadius = hitRadius,
            time = (float)Time.Elapsed,
            deltaTime = Time.Delta,
            velocityResult = _velocityResult,
            positionResult = _positionResult,
            rotationResult = _rotationResult,
            hitResult = _hitResult,
        };
        _jobRunning = true;
        _jobHandle = Jobs.Schedule(_updateJob);
    }

    protected override void OnLateFrame()
    {
        if (!_jobRunning) return;
        _jobHandle.Complete();
        _jobRunning = false;
        _currentVelocity = _velocityResult![0];
        _newPos = _positionResult![0];
        Transform.SetPositionAndRotation(_newPos, _rotationResult![0]);
        bool arrived = _hitResult![0];
        ReleaseBuffers();
        if (arrived && state == State.Shot)
        {
            OnHitSomething(null, false);
            // If OnHitSomething leaves the shot flying, it is ended here, as it has already
            // arrived.
            if (state == State.Shot) ShowHitEffectAndDestroy(null);
        }
    }

    void ReleaseBuffers()
    {
        _velocityResult?.Release();
        _positionResult?.Release();
        _rotationResult?.Release();
        _hitResult?.Release();
        // Nulled so that a second call, such as Reset after OnLateFrame, releases nothing twice.
        _velocityResult = null;
        _positionResult = null;
        _rotationResult = null;
        _hitResult = null;
    }

    public override void Reset()
    {
        base.Reset();
        if (_jobRunning)
        {
            _jobHandle.Complete();
            _jobRunning = false;
        }
        ReleaseBuffers();
        _targetUnit = null;
    }

    public void UpdateTargetPos()
    {
        float age = (float)Time.Elapsed - _shootTime;
        if (_targetUnit != null)
        {
            var t = _targetUnit;
            // Takes one last position and lets the unit go: with trackingDuration 1, a frame at
            // age 1.02 fixes the point, and later frames return at the age test below.
            if (age > trackingDuration)
            {
                _targetPos = PositionOf(t);
                _targetUnit = null;
                return;
            }
            if (!t.IsAlive || t.IsDestroyed())
            {
                var next = trackingOtherTarget ? ChooseChaseTarget(t) : null;
                if (next == null)
                {
                    _targetPos = PositionOf(t);
                    _targetUnit = null;
                    return;
                }
                _targetUnit = next;
            }
            _targetPos = PositionOf(_targetUnit);
            return;
        }
        // Without a target, the missile keeps looking for one each frame while tracking time is
        // left; _targetPos stands until one is found.
        if (age > trackingDuration || !trackingOtherTarget) return;
        var found = ChooseChaseTarget(null);
        if (found == null) return;
        _targetUnit = found;
        _targetPos = PositionOf(found);
    }

    // A player's missile takes the nearest enemy; an enemy's takes the main player, never the one just lost.
    static Vector3 PositionOf(Unit u) => (u.cachedTransform ?? u.Transform).Position;

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        CalculateChaseTarget(ref _targetUnit, attackRange, attackInstance, aimInfo);
    }

    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        // Sets _targetUnit for the call below, so asking for the mark also changes this object's
        // target.
        CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        return ChaseMarkOption(_targetUnit, duration, shootPoint, attackInstance, aimInfo);
    }
}
