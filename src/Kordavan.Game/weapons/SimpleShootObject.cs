/*
 * Moves a level bullet in two halves per frame. OnUpdate sweeps ahead, fixes the step length and
 * schedules a job; OnLateFrame completes that job and writes its position and rotation to the
 * transform. When the sweep meets something, _waitForPhysicsStep holds further steps until
 * OnFixedStep clears it. Contacts arrive separately through OnTriggerStay and OnHitSomething,
 * which share _lastHitTime to space out repeated hits. The result buffers live from OnUpdate until
 * OnLateFrame or OnDisable releases them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The common bullet: flies level along its horizontal facing, sweeping ahead each frame and cutting
/// its step at the first thing in the way. A bullet cut short waits there until a physics step has
/// run, so its trigger contact is found before it moves on. With <see cref="continuousEffect"/> a
/// target that stays in contact is hit again every <see cref="hitInterval"/>.
/// </summary>
public class SimpleShootObject : ColliderShootObject
{
    public bool continuousEffect;
    public float hitInterval = 0.2f;

    [RuntimeState] protected float _lastHitTime;
    [RuntimeState] SimpleShootObjectUpdateJob _updateJob;
    [RuntimeState] JobHandle _jobHandle;
    [RuntimeState] bool _jobRunning;
    [RuntimeState] JobBuffer<Vector3>? _velocityResult, _positionResult;
    [RuntimeState] JobBuffer<Quaternion>? _rotationResult;
    [RuntimeState] bool _waitForPhysicsStep;

    /// <summary>Cut short this frame and waiting for a physics step.</summary>
    public bool IsWaitingForPhysicsStep => _waitForPhysicsStep;

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        // With no aim, or when the aimed collider can be pierced, the shot heads for its full
        // range instead of ending at the aim point. Spread is added afterwards in both cases.
        if (aimInfo == null || GetRuntimeShootThrough(aimInfo.Collider)) _targetPos = _initialPos + Transform.Forward * attackRange;
        else _targetPos = aimInfo.HitPoint;
        _targetPos += GetSpreadOffset();
    }

    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        // Overwrites _targetPos, just as a real shot would, so the mark uses the same aiming
        // rules.
        CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        var d = _targetPos - Transform.Position;
        // A target on top of the shot gives a zero direction, which puts the mark's end at
        // _initialPos instead of normalizing a zero vector.
        var dir = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        float aoe = MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));
        return new AimMarkAgentOption(duration, shootPoint, _initialPos + dir * attackRange, hitRadius, aoe);
    }

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        _lastHitTime = 0f;
        _waitForPhysicsStep = false;
        CalculateParabolaPercent();
        UpdateCurrentSpeed();
        if (useVerticalOffsetCurve && isParabola) SetupForParabola();
        // Holds the movement of one frame, not metres per second, matching what the job returns
        // later.
        _currentVelocity = Transform.Forward * _currentSpeed * Time.Delta;
    }

    protected override void OnFixedStep() => _waitForPhysicsStep = false;

    protected override void OnUpdate()
    {
        if (GameManager.IsGamePaused())
        {
            // Moving the start time along with the clock freezes the shot's age: fired at 10 and
            // paused from 12 to 15, it resumes with a start of 13 and is still 2 seconds old.
            _shootTime += Time.Delta;
            return;
        }
        if (state != State.Shot) return;
        if (ProjectileStep()) return;
        if (_waitForPhysicsStep) return;

        var pos = Transform.Position;
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // A shot facing straight up or down has no flat direction; zero then skips the cast and
        // the horizontal movement.
        flat = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
        float step = Time.Delta * _currentSpeed;
        // At speed 15 and a frame of 0.02 s the step is 0.3; a hit point 0.2 away cuts it to 0.2,
        // while one farther off than the step leaves 0.3. Either way the bullet waits.
        if (step > 0f && flat != Vector3.Zero && Physics.SphereCast(pos, hitRadius, flat, out var hit, step, _hitMask))
        {
            // Anything met within the step cuts it, even a hit exactly at its end.
            step = MathF.Min(step, Vector3.Distance(pos, hit.Point));
            _waitForPhysicsStep = true;
        }
        _travelledDistance += step;
        float offset = useVerticalOffsetCurve
            ? verticalOffsetCurve.Evaluate((Time.Elapsed - _shootTime) / GetVerticalOffsetCurveDuration()) * GetVerticalOffsetValue()
            : 0f;

        // The job is a struct handed over by value, so its results come back through these
        // one-element buffers.
        _velocityResult = JobBuffers.Rent<Vector3>(1);
        _positionResult = JobBuffers.Rent<Vector3>(1);
        _rotationResult = JobBuffers.Rent<Quaternion>(1);
        _updateJob = new SimpleShootObjectUpdateJob
        {
            forward = forward,
            position = pos,
            oldRotation = Transform.Rotation,
            initialPos = _initialPos,
            travelDistance = step,
            useVerticalOffsetCurve = useVerticalOffsetCurve,
            verticalOffset = offset,
            velocityResult = _velocityResult,
            positionResult = _positionResult,
            rotationResult = _rotationResult,
        };
        _jobRunning = true;
        _jobHandle = Jobs.Schedule(_updateJob);
    }

    protected override void OnLateFrame()
    {
        // Paused and waiting frames schedule nothing, so there is no result to apply. Complete
        // must come before the buffers are read.
        if (!_jobRunning) return;
        _jobHandle.Complete();
        _jobRunning = false;
        _currentVelocity = _velocityResult![0];
        _newPos = _positionResult![0];
        Transform.SetPositionAndRotation(_newPos, _rotationResult![0]);
        ReleaseBuffers();
    }

    void ReleaseBuffers()
    {
        _velocityResult?.Release();
        _positionResult?.Release();
        _rotationResult?.Release();
        // Nulling the fields keeps a second call from releasing the same buffers again.
        _velocityResult = _positionResult = null;
        _rotationResult = null;
        _updateJob = default;
    }

    protected override void OnDisable()
    {
        if (_jobRunning)
        {
            _jobRunning = false;
            ReleaseBuffers();
        }
        base.OnDisable();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (GameManager.IsGamePaused())
        {
            // A pause does not use up the interval.
            _lastHitTime += Time.Delta;
            return;
        }
        // With an interval of 0.2, a hit at 4.0 is not repeated at 4.15 but may be at 4.25.
        if (continuousEffect && Time.Elapsed - _lastHitTime > hitInterval && CanBlocking(other)) OnHitSomething(other, false);
    }

    public override bool OnHitSomething(Collider? col, bool ignoreAOE)
    {
        // A shot already in the Hit state is refused, as is a collider that CanHit rejects; false
        // tells the caller that nothing was applied.
        if (state == State.Hit || !CanHit(col)) return false;
        HitCollider(col, ignoreAOE);
        if (continuousEffect) _lastHitTime = Time.Elapsed;
        ShowHitEffectAndDestroy(col);
        return true;
    }
}
