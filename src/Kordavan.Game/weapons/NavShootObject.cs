/*
 * Flies a shot in two phases split by its age. Shoot resets the flight state, then OnUpdate counts
 * the distance flown, lets ProjectileStep end the shot, and hands the frame to
 * UpdateBeforeTracking or UpdateTracking. The first phase writes the transform itself; the second
 * leaves movement to the navigation agent, steered by UpdateNavAgent, and sweeps for hits. Both
 * phases rely on _lastPosition being refreshed each frame, since the distance flown is measured
 * from it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>A seeker: flies straight until <see cref="delayTracking"/>, then chases a unit through its navigation agent, hitting at an interval.</summary>
public class NavShootObject : ProjectileShootObject
{
    public float trackingDuration = 1000f;
    public float delayTracking;
    public bool trackingOtherTarget = true;
    public bool continuousEffect = true;
    public float hitInterval = 0.2f;

    [RuntimeState] float _lastHitTime;
    [RuntimeState] NavAgent? _agent;
    [RuntimeState] bool _isTracking;
    [RuntimeState] Unit? _targetUnit;
    [RuntimeState] Vector3 _lastPosition;

    public bool IsTracking => _isTracking;
    public Unit? TargetUnit => _targetUnit;

    protected override void OnCreate()
    {
        base.OnCreate();
        _agent = GetComponent<NavAgent>();
        // Speed 0 keeps the agent from moving the shot until UpdateNavAgent raises it, and the
        // kinematic body leaves movement to the agent and the transform writes.
        if (_agent.Exists()) _agent.Speed = 0f;
        var body = GetComponent<RigidBody>();
        if (body.Exists()) body.IsKinematic = true;
    }

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        // CalculateChaseTarget writes the unit only when the aim carries one, so a reused shot
        // would otherwise keep its former target.
        _targetUnit = null;
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        // The override reads none of its three arguments; the owner's side alone decides the mask.
        UpdateSphereCastMask(false, false, false);
        _isTracking = true;
        _lastHitTime = 0f;
        _travelledDistance = 0f;
        // The percent comes first because speed and arc setup both read it. For an arc it also
        // sets effectiveRange to the target distance: 30 away at speed 15 and duration 1 gives 2,
        // and with a fixed height a speed of 30.
        CalculateParabolaPercent();
        UpdateCurrentSpeed();
        SetupForParabola();
        _currentVelocity = Transform.Forward * _currentSpeed * Time.Delta;
        _lastPosition = Transform.Position;
        UpdateNavAgent(0f);
    }

    /// <summary>The opposing units' layer only: the AI units' for a player's seeker, else the player units'.</summary>
    public override void UpdateSphereCastMask(bool ignoreFriendly, bool ignoreShootObject, bool ignoreCollectible)
    {
        var src = GetOwnerUnit();
        _hitMask = src.Exists() && src.GetUnitPlayer() != null ? 1 << Skar.AIUnitLayer : 1 << Skar.PlayerLayer;
    }

    protected override void OnUpdate()
    {
        if (GameManager.IsGamePaused())
        {
            // Moving the launch time along with the clock freezes the shot's age, so a pause uses
            // up neither its delay nor its lifetime.
            _shootTime += Time.Delta;
            StopNavAgent();
            _lastPosition = Transform.Position;
            return;
        }
        if (state != State.Shot) return;
        // What the agent moved it counts as flown, so range ends a chasing seeker too.
        _travelledDistance += Vector3.Distance(_lastPosition, Transform.Position);
        if (ProjectileStep() || state != State.Shot) return;
        float useTime = (float)Time.Elapsed - _shootTime;
        if (useTime < delayTracking)
        {
            UpdateCurrentSpeed();
            UpdateBeforeTracking();
        }
        else
        {
            // The chase runs at plain speed, overriding what ProjectileStep has just set from the
            // speed curve or the arc.
            _currentSpeed = speed;
            UpdateTracking(useTime);
        }
        _lastPosition = Transform.Position;
    }

    public void UpdateBeforeTracking()
    {
        float step = Time.Delta * _currentSpeed;
        var f = Transform.Forward;
        // Only the heading on the ground counts; a shot pointing straight up or down has none and
        // gets a zero velocity instead of a division by zero.
        f.Y = 0f;
        f = f.LengthSquared() > 0f ? Vector3.Normalize(f) : Vector3.Zero;
        _currentVelocity = f * step;
        var p = Transform.Position;
        Vector3 next;
        float duration = GetVerticalOffsetCurveDuration();
        if (useVerticalOffsetCurve && duration > 0f)
        {
            float age = (float)Time.Elapsed - _shootTime;
            float h = verticalOffsetCurve.Evaluate(age / duration) * GetVerticalOffsetValue();
            _currentVelocity.Y = h;
            next = new Vector3(p.X + _currentVelocity.X, h, p.Z + _currentVelocity.Z);
        }
        else next = p + _currentVelocity;
        _newPos = next;
        Transform.Position = next;
        _travelledDistance += Vector3.Distance(p, next);
        // This step is already added to the distance, so the next OnUpdate must measure from here
        // or it would count twice.
        _lastPosition = next;
    }

    public void UpdateTracking(float useTime)
    {
        UpdateNavAgent(useTime);
        float now = (float)Time.Elapsed;
        // _lastHitTime moves only when a collider is accepted, so a seeker with nothing in reach
        // sweeps each frame. After a hit at 3.0 with an interval of 0.2, the next sweep waits
        // until past 3.2.
        if (now - _lastHitTime <= hitInterval) return;
        // A cast of length 0 tests just the sphere around the shot's present position.
        int n = Physics.SphereCastAll(Transform.Position, hitRadius, Transform.Forward, RaycastTestHits, 0f, _hitMask);
        var own = attInstance?.GetSourceUnitCollider();
        bool hit = false;
        for (int i = 0; i < n; i++)
        {
            var col = RaycastTestHits[i].Collider;
            if (!col.Exists() || ReferenceEquals(col, own)) continue;
            state = State.Shot;
            hit = OnHitSomething(col, false);
            // The hit may have changed the state; putting Shot back keeps a continuous seeker
            // flying and hitting at the next interval.
            if (continuousEffect) state = State.Shot;
            _lastHitTime = now;
            break;
        }
        if (n > 0 && hit) ShowHitEffect();
    }

    public void UpdateNavAgent(float useTime)
    {
        // Shoot calls this with age 0, which gets past this line only when there is no tracking
        // delay.
        if (!_agent.Exists() || !_isTracking || useTime < delayTracking) return;
        if (_targetUnit != null)
        {
            if (useTime > trackingDuration)
            {
                _isTracking = false;
                StopNavAgent();
                return;
            }
            if (!_targetUnit.IsAlive || _targetUnit.IsDestroyed())
            {
                var next = trackingOtherTarget ? ChooseChaseTarget(_targetUnit) : null;
                if (next == null)
                {
                    _targetUnit = null;
                    // Only Shoot turns tracking on again, so the seeker now stands still. When
                    // lifeTimeOrEffectiveRange is off, the stall check in ProjectileStep ends it
                    // once its lifetime is over.
                    _isTracking = false;
                    StopNavAgent();
                    return;
                }
                _targetUnit = next;
            }
            _targetPos = _targetUnit.Transform.Position;
        }
        else if (useTime <= trackingDuration && trackingOtherTarget)
        {
            // Without a unit the seeker looks for one each frame and meanwhile heads for the aimed
            // point still held in _targetPos.
            var found = ChooseChaseTarget(null);
            if (found != null)
            {
                _targetUnit = found;
                _targetPos = found.Transform.Position;
            }
        }
        if (_isTracking && _agent.IsOnWalkableArea)
        {
            _agent.Speed = _currentSpeed;
            _agent.SetDestination(_targetPos);
        }
        else StopNavAgent();
    }

    public void StopNavAgent()
    {
        if (!_agent.Exists() || !_agent.IsOnWalkableArea) return;
        _agent.Speed = 0f;
        _agent.Velocity = Vector3.Zero;
        // Zero speed and velocity stop the agent now; the shot's own position as destination
        // replaces the old path, which it would otherwise resume when its speed rises.
        _agent.SetDestination(Transform.Position);
    }

    public override void HitCollider(Collider? col, bool ignoreAOE)
    {
        base.HitCollider(col, ignoreAOE);
        if (!col.Exists() || col.Object.Layer != Skar.ShootObjectLayer) return;
        var other = col.Object.GetComponent<ShootObjectBase>();
        if (!other.Exists()) return;
        other.ShowHitEffect();
        // On meeting another shot both show their effect, but only this one is ended here.
        HitDelayDestroy();
    }

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        CalculateChaseTarget(ref _targetUnit, attackRange, attackInstance, aimInfo);
    }

    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        // The target is worked out first because the marker needs the unit and point that this aim
        // gives.
        CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        return ChaseMarkOption(_targetUnit, duration, shootPoint, attackInstance, aimInfo);
    }
}
