/*
 * Runs one enemy unit frame by frame. OnFrame gates the work, counts the attack cooldowns down and
 * hands control either to the custom behaviour or to DefaultUpdate, which picks the target and
 * then follows the waypoint path or the current mode. The modes share AimAtTarget, ShootTarget and
 * ChaseTarget, while pauses and dodges run as routines that report back through _stopping and
 * _evading. Contact attacks come in separately, from the collision and trigger callbacks. OnCreate
 * has to run before the first frame, since it sets the runtime mode and the starting cooldowns.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>
/// An enemy unit (barrels too): the built-in modes (guard, attack, attack once provoked, stay and
/// shoot), waypoint paths, occasional pauses and dodges, the contact attack and the death notices.
/// A custom behaviour component, when set, replaces the built-in modes.
/// </summary>
public class UnitAI : Unit
{
    public string categoryForEdit = "";
    public bool isBoss;
    /// <summary>Left out of the unit registry and of auto-aim (barrels).</summary>
    public bool ignoreByTracker;
    /// <summary>
    /// OnCreate forces this to false for a unit that starts with no weapon groups. ShootTarget
    /// obeys it; the contact attack does not.
    /// </summary>
    public bool enableAttack = true;
    public bool enableContactAttack;
    public float contactCooldown = 1f;
    public AttackStats? contactAttackStats;
    public bool destroyUponPlayerContact;
    public UnitAICustomBehaviourBase? customBehaviour;
    public Behaviour behaviour = Behaviour.Aggressive;
    public CurvePath? waypoints;
    public EndOfPathMode waypointMode = EndOfPathMode.PingPong;
    public bool shootPeriodically;
    public bool randAttackCD = true;
    /// <summary>
    /// Range in seconds of the wait between shots. With randAttackCD off, each wait is exactly
    /// minAttackCD and maxAttackCD is ignored.
    /// </summary>
    public float minAttackCD = 5f;
    public float maxAttackCD = 10f;
    public float chaseTargetUpdateInterval = 2f;
    /// <summary>
    /// Distance at which a guarding or provokable unit reacts. A guard lets go only beyond 1.5
    /// times this value.
    /// </summary>
    public float aggroRange = 20f;
    public bool stopOccasionally;
    public float stopRate = 0.5f;
    public float stopDuration = 1.5f;
    public float stopCooldown = 3f;
    public bool evadeOccasionally;
    public float evadeRate = 0.5f;
    public float evadeDuration = 1.5f;
    public float evadeCooldown = 3f;
    [RuntimeState] public float _anchorRadius;
    [RuntimeState] public Vector3 anchorPoint;
    /// <summary>
    /// Remembers that the guard is engaged, so that the release distance can be larger than the
    /// trigger distance.
    /// </summary>
    [RuntimeState] public bool _guardTriggered;
    [RuntimeState] public bool _stopping;
    /// <summary>
    /// Seconds until the next pause may be tried. It falls only in EngageHostile and only for units
    /// without an agent, as does _evadeCD.
    /// </summary>
    [RuntimeState] public float _stopCD;
    [RuntimeState] public bool _evading;
    [RuntimeState] public float _evadeCD;
    [RuntimeState] public float _agentDestUpdateTime;
    /// <summary>
    /// Distance along the path, not a point index. It keeps growing, and waypointMode decides how
    /// PointAtDistance maps values past the end.
    /// </summary>
    [RuntimeState] public float _distanceTravelledForWaypointMove;
    [RuntimeState] NavPath? _pathForWaypointCalculate;
    /// <summary>
    /// The mode in force. It starts as a copy of behaviour and may move from AggressiveTrigger to
    /// Aggressive without touching the configured value.
    /// </summary>
    [RuntimeState] public Behaviour _runtimeBehaviour;
    [RuntimeState] public Vector3 _spawnPosition;

    /// <summary>Set by whoever scales the unit by the stage table, so that nobody scales it twice.</summary>
    [RuntimeState] public bool stageDataApplied;

    [RuntimeState] UnitSpawnEffect? _spawnEffect;
    [RuntimeState] bool _spawnEffectLooked;

    public const int WaypointTries = 10;
    public const float WaypointStep = 2.5f;

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        // Counted before base.OnCreate, so groups added in there would not switch shooting on.
        bool noWeaponGroup = weaponGroups.Count == 0;
        base.OnCreate();
        _runtimeBehaviour = behaviour;
        if (customBehaviour != null) customBehaviour.unitAI = this;
        Object.Layer = Skar.AIUnitLayer;
        HostileUnit = true;
        // The first shot has to wait a full cooldown too, 5 to 10 seconds with the defaults.
        ResetAttackCD();
        if (noWeaponGroup) enableAttack = false;
        _evadeCD = evadeCooldown;
        _stopCD = stopCooldown;
        if (waypoints.Exists())
        {
            // A random start spreads out units that share one path. The unit is moved to that
            // point at once, so its position and its travelled distance agree from the start.
            _distanceTravelledForWaypointMove = Rng.Shared.Range(0f, waypoints.Length);
            Transform.Position = waypoints.PointAtDistance(_distanceTravelledForWaypointMove, waypointMode);
        }
    }

    /// <summary>
    /// Taken again at each enabling, so a guard returns to where it was last switched on.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _spawnPosition = Transform.Position;
    }

    /// <summary>
    /// Clears both flags because a routine cut short cannot do so itself; a flag left true would
    /// block chasing after the unit is enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        UnitTracker.RemoveUnit(this);
        // Their routines die with the object.
        _stopping = false;
        _evading = false;
        base.OnDisable();
    }

    protected override UnitAI? GetUnitAI() => this;

    protected override void OnFrame()
    {
        if (!GameManager.IsGamePlaying())
        {
            StopNavMeshAgent();
            return;
        }
        // Leaves before the cooldowns are lowered, so time spent stunned or materialising does not
        // bring the next shot or contact attack closer.
        if (destroyed || IsStunned() || IsMaterialising()) return;
        OnUpdate();
        float dt = Time.Delta;
        currentAttackCD -= dt;
        contactCurrentCD -= dt;
        if (customBehaviour.Exists())
        {
            // A set custom behaviour keeps the built-in modes out even while the anchor is down;
            // the unit then simply skips its step.
            if (!anchorDown) customBehaviour.UpdateBehaviour();
            return;
        }
        DefaultUpdate();
    }

    protected override void OnLateFrame()
    {
        if (unitAnimation.Exists() && !anchorDown)
        {
            float forward;
            // An agent counts as moving while its destination is more than about 0.00001 away
            // (squared, 1e-10). Without an agent, the moved flag decides.
            if (_agent.Exists()) forward = Vector3.DistanceSquared(_agent.Destination, Transform.Position) >= 1e-10f ? 1f : 0f;
            else forward = moved ? 1f : 0f;
            unitAnimation.Move(forward, 0f);
        }
        // Cleared even when nothing was animated, so the flag covers only movement made since the
        // previous late frame.
        moved = false;
    }

    /// <summary>Whether the unit's first spawn effect still plays (looked up once).</summary>
    bool IsMaterialising()
    {
        if (!_spawnEffectLooked)
        {
            // Set apart from the result so that a unit without an effect is not searched again
            // each frame. An effect added after the first look goes unnoticed.
            _spawnEffectLooked = true;
            _spawnEffect = GetComponentInChildren<UnitSpawnEffect>(includeInactive: true);
        }
        return _spawnEffect.Exists() && _spawnEffect.Enabled;
    }

    // ---- built-in modes ----

    public float CurrentAttackCD => currentAttackCD;

    /// <summary>The main player while it is active; the built-in modes target nothing else.</summary>
    public static UnitPlayer? ActiveMainPlayer()
    {
        var player = GameManager.GetMainPlayer();
        return player != null && player.Object.ActiveInHierarchy ? player : null;
    }

    protected void DefaultUpdate()
    {
        target = ActiveMainPlayer();
        if (shootPeriodically) ShootTarget();
        // A path overrides the modes entirely: _runtimeBehaviour is not read while waypoints
        // exist.
        if (waypoints.Exists())
        {
            MoveWithWaypoints();
            return;
        }
        switch (_runtimeBehaviour)
        {
            case Behaviour.StandGuard:
                if (target == null) ResetTurret();
                if (_guardTriggered)
                {
                    // With aggroRange 20 the guard engages at 20 or closer and gives up only
                    // beyond 30, which keeps it from flickering at the border.
                    if (EngageHostile() > 1.5f * aggroRange) _guardTriggered = false;
                }
                else if (target != null && Vector3.Distance(Transform.Position, target.Transform.Position) <= aggroRange)
                {
                    // Only sets the flag; the chase begins on the next frame.
                    _guardTriggered = true;
                }
                else
                {
                    // Walks back to the spawn position while still aiming and shooting, so an idle
                    // guard is not a harmless one.
                    ChaseTarget(_spawnPosition, 1f);
                    AimAtTarget();
                    ShootTarget();
                }
                break;
            case Behaviour.Aggressive:
                if (target == null) ResetTurret();
                else EngageHostile();
                break;
            case Behaviour.AggressiveTrigger:
                if (target == null)
                {
                    ResetTurret();
                    break;
                }
                float d = AimAtTarget();
                // One-way switch: only SetBehaviour brings the waiting mode back. With aggroRange
                // 20 a distance of 20 provokes the unit, whereas 0 or less does not count as a
                // measured distance.
                if (d > 0f && d <= aggroRange) _runtimeBehaviour = Behaviour.Aggressive;
                ShootTarget();
                break;
            case Behaviour.Passive:
                if (target == null) break;
                AimAtTarget();
                ShootTarget();
                break;
        }
    }

    /// <summary>Aims, shoots and chases; answers the aiming distance.</summary>
    protected float EngageHostile()
    {
        float distance = AimAtTarget();
        ShootTarget();
        // Units with an agent leave here, so stopOccasionally and evadeOccasionally have no effect
        // on them.
        if (_agent.Exists())
        {
            ChaseCurrentTarget();
            return distance;
        }
        float dt = Time.Delta;
        _stopCD -= dt;
        _evadeCD -= dt;
        TryStop();
        // Tests only _evading, so a dodge can begin during a pause and move the unit despite it.
        if (evadeOccasionally && !_evading && _evadeCD < 0f) StartRoutine(EvadeRoutine());
        if (!_stopping && !_evading) ChaseCurrentTarget();
        return distance;
    }

    void TryStop()
    {
        if (!stopOccasionally || _stopping || _stopCD >= 0f) return;
        // A failed roll leaves _stopCD below zero, so the next call rolls again.
        if (Rng.Shared.Value > stopRate) return;
        float d = Rng.Shared.Range(0.8f * stopDuration, 1.2f * stopDuration);
        // With the defaults the draw is 1.2 to 1.8 seconds, and adding stopCooldown 3 gives a
        // pause of 4.2 to 4.8 seconds.
        StartRoutine(StopRoutine(d + stopCooldown));
    }

    /// <summary>Starts a pause under the engaging step's rule.</summary>
    public void StopMoveIfPossible() => TryStop();

    /// <summary>The pause: its whole length is also the cooldown, so the next try may come as it ends.</summary>
    public IEnumerator StopRoutine(float duration)
    {
        _stopCD = duration;
        _stopping = true;
        yield return Wait.Seconds(duration);
        _stopping = false;
    }

    IEnumerator EvadeRoutine()
    {
        var rng = Rng.Shared;
        float d = rng.Range(0.8f * evadeDuration, 1.2f * evadeDuration);
        // Set before the roll, so a refused dodge also waits out the full time. It includes the
        // dodge itself, leaving about evadeCooldown of rest afterwards.
        _evadeCD = d + evadeCooldown;
        if (rng.Value > evadeRate) yield break;
        // Sideways share 0.5 to 1 on either side against 0.1 to 0.5 along local z, so the dodge is
        // always at least as much sideways as forward.
        float x = rng.Range(0.5f, 1f);
        if (rng.Value < 0.5f) x = -x;
        float z = rng.Range(0.1f, 0.5f);
        var dir = new Vector3(x, 0f, z);
        float len = dir.Length();
        dir = len > 1e-5f ? dir / len : Vector3.Zero;
        // Fixed once in world space, so turning during the dodge does not bend its course. It lies
        // twice as far as moveSpeed covers in d: speed 4 and 1.5 seconds give 12 rather than 6, so
        // at that speed time ends the dodge, not arrival.
        var point = Transform.TransformPoint(dir * (2f * moveSpeed * d));
        _evading = true;
        float remaining = d;
        while (remaining > 0f && !destroyed)
        {
            // Paused battles hold the dodge where it is.
            if (GameManager.IsGamePlaying())
            {
                MoveToPoint(point, brakeRange);
                remaining -= Time.Delta;
            }
            yield return null;
        }
        _evading = false;
    }

    /// <summary>Throttles the agent's destination to one renewal per <see cref="chaseTargetUpdateInterval"/> of game time.</summary>
    public override void ChaseTarget(Vector3 targetPos, float brakeThreshold)
    {
        bool onMesh = _agent.Exists() && _agent.Enabled && _agent.IsOnWalkableArea;
        if (onMesh)
        {
            // The clock is shared by all destinations: after a renewal at 10 with interval 2, a
            // different target given at 11 is dropped. Units without an agent on walkable ground
            // pass through on each call.
            if (Time.Elapsed - _agentDestUpdateTime < chaseTargetUpdateInterval)
            {
                // The base method is skipped on this path, so the turret's last rotation is put
                // back here to keep it from turning with the body.
                if (turretObj != null && enableTurretRotate) turretObj.Rotation = _lastTurretRotation;
                return;
            }
            _agentDestUpdateTime = Time.Elapsed;
        }
        base.ChaseTarget(targetPos, brakeThreshold);
    }

    // ---- waypoints ----

    protected float MoveWithWaypoints()
    {
        if (anchorDown || !waypoints.Exists()) return 0f;
        // While the weapon forbids movement the unit neither moves nor aims nor shoots here, and
        // the answer is 0 rather than a distance.
        if (!_cacheWeaponAllowMove)
        {
            StopNavMeshAgent();
            return 0f;
        }
        float distance = AimAtTarget();
        ShootTarget();
        if (_agent.Exists())
        {
            if (_agent.RemainingDistance < _agent.Radius) FindNextWaypoint();
        }
        else
        {
            // The target point runs ahead at the unit's current speed, and the unit is steered
            // after it each frame.
            _distanceTravelledForWaypointMove += GetCurrentMoveSpeed() * Time.Delta;
            MoveToPoint(waypoints.PointAtDistance(_distanceTravelledForWaypointMove, waypointMode), 0f);
        }
        return distance;
    }

    /// <summary>Points the agent at the next reachable point 2.5 further along the path; ten tries at most.</summary>
    public void FindNextWaypoint()
    {
        if (!_agent.Exists() || !waypoints.Exists()) return;
        float speed = GetCurrentMoveSpeed();
        _agent.AreaMask = 1;
        _agent.Speed = speed;
        _agent.StoppingDistance = 0f;
        _agent.AutoBraking = false;
        _agent.Acceleration = 5f * speed;
        _pathForWaypointCalculate ??= new NavPath();
        for (int i = 0; i < WaypointTries; i++)
        {
            // Failed tries keep their advance: ten failures move the distance on by 25, and the
            // next call goes on from there while the agent keeps its former path.
            _distanceTravelledForWaypointMove += WaypointStep;
            var p = waypoints.PointAtDistance(_distanceTravelledForWaypointMove, waypointMode);
            if (_agent.CalculatePath(p, _pathForWaypointCalculate))
            {
                _agent.SetPath(_pathForWaypointCalculate);
                return;
            }
        }
    }

    public void SetWaypoints(CurvePath? path, float distance, EndOfPathMode mode)
    {
        waypoints = path;
        waypointMode = mode;
        // Unlike OnCreate, this does not move the unit onto the path. An agent gets its first
        // destination at once, so distance 10 makes 12.5 the first point tried.
        _distanceTravelledForWaypointMove = path != null ? distance : 0f;
        if (_agent.Exists() && path.Exists()) FindNextWaypoint();
    }

    public void SetBehaviour(Behaviour mode)
    {
        behaviour = mode;
        // Written together with behaviour so the change applies from the next step. An engaged
        // guard keeps its _guardTriggered flag.
        _runtimeBehaviour = mode;
    }

    public void SetAnchorPoint(Transform? anchor, float radius)
    {
        // A null anchor keeps the earlier point, but the radius is replaced either way.
        if (anchor != null) anchorPoint = anchor.Position;
        _anchorRadius = radius;
    }

    // ---- attacks ----

    void ResetAttackCD() => currentAttackCD = randAttackCD ? Rng.Shared.Range(minAttackCD, maxAttackCD) : minAttackCD;

    public override void ShootTarget()
    {
        if (!enableAttack || currentAttackCD > 0f || destroyed) return;
        if (FireWeapon(target))
        {
            if (attackFeedbacks.Exists()) attackFeedbacks.Play(Transform.Position, 1f);
            if (destroySelfOnFire) Destroyed(null, false);
        }
        // Runs whether or not FireWeapon succeeded, so a refused shot costs a full wait as well.
        ResetAttackCD();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.Object.Layer == Skar.PlayerLayer) ContactStep(collision.Collider);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Layer == Skar.PlayerLayer) ContactStep(other);
    }

    /// <summary>The contact attack on the player unit that was touched, then the self-clear on contact.</summary>
    public void ContactStep(Collider touched)
    {
        if (destroyed) return;
        if (enableContactAttack && contactCurrentCD <= 0f)
        {
            if (unitAnimation.Exists()) unitAnimation.AttackMelee();
            // Started before the victim is looked up, so a touch that finds no player unit uses up
            // the cooldown too.
            contactCurrentCD = contactCooldown;
            var victim = TouchedPlayer(touched);
            if (victim != null && contactAttackStats != null)
            {
                // Works on a clone so that adjustments for this hit do not pile up in the
                // configured stats.
                var stats = ModifyAttackStatsToExistingEffect(contactAttackStats.Clone());
                victim.ApplyAttack(new AttackInstance(this, stats));
            }
        }
        // Independent of the contact attack and its cooldown. destroyed is tested again because
        // ApplyAttack has run since the first test.
        if (destroyUponPlayerContact && !destroyed) ClearUnit(true, 0f, null, false);
    }

    static UnitPlayer? TouchedPlayer(Collider touched)
    {
        var unit = touched.Object.GetComponent<UnitPlayer>() ?? touched.Object.GetComponentInParent<UnitPlayer>();
        // Covers a collider whose own object and parents hold no player unit but whose physics
        // body does.
        if (unit == null && touched.AttachedBody is { } body) unit = body.Object.GetComponent<UnitPlayer>();
        return unit.Exists() ? unit : null;
    }

    // ---- death ----

    /// <summary>The death notices of an enemy, run by the death routine after drops and rewards.</summary>
    public void _Destroyed()
    {
        EventManager.Broadcast(GameEvent.UnitDestroyed);
        // A boss sends its own notice first and then the general one as well.
        if (isBoss) Skar.BossDestroyed(this);
        Skar.UnitDestroyed(this);
        GameManager.GainPower(5f);
        // The agent is stopped while still enabled and only then switched off.
        StopNavMeshAgent();
        if (_agent.Exists()) _agent.Enabled = false;
    }
}
