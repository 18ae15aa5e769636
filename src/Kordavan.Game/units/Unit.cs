/*
 * Holds what battle actors share: hit points, energy, movement, turret aim, weapon groups, timed
 * effects and a single death. OnCreate caches the parts and, through SetAnchorDown and Init, sets
 * up the weapon groups; OnFirstFrame then registers the unit and starts its routines, and OnEnable
 * restarts those a deactivation stopped. OnUpdate refreshes _cacheWeaponAllowMove, which the
 * movement and turret methods read to know whether a weapon holds the unit still. Hits, raw damage
 * and burns lower hitPoint and lead to Destroyed once it reaches 0, where StartDeath and
 * DestroyRoutine take over. Effects sit in _effectList, and UpdateActiveEffect folds them into
 * activeEffect, which the stat getters read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>
/// The base of every battle actor: hit points and energy with regeneration, spawn protection, the
/// folded effects, the weapon groups, the attack entry and the death routine. It has no frame step of
/// its own: each kind's frame hook calls <see cref="OnUpdate"/>. Every part it reaches for (body,
/// collider, agent, renderers, weapon groups, feedbacks) is optional.
/// </summary>
public class Unit : Component
{
    public delegate void DestroyCallback();
    /// <summary>
    /// May return null, which BodyRotateRoutine takes to mean that there is nothing further to wait
    /// for.
    /// </summary>
    public delegate IEnumerator? EnumeratorAction();

    public const string HitFeedbacksName = "击中Feedbacks";
    public const string TurretMountPointName = "TurretMountPoint";
    public const string RimAlpha = "_RimAlpha";

    public string unitName = "Unit";
    /// <summary>The unit's picture, a sprite key.</summary>
    public AssetRef icon;
    public string description = "";
    /// <summary>
    /// Seconds copied into the counter only when InitSpawnImmunity is called; without that call the
    /// unit starts unprotected.
    /// </summary>
    public float spawnImmunity = 3f;
    public float hitPointFull = 10f;
    public float hitPoint = 10f;
    public bool startHitPointAtFull = true;
    /// <summary>Above 1: hit points a second; otherwise a share of <see cref="hitPointFull"/> a second.</summary>
    public float hpRegenRate;
    public float hpRegenStagger = 5f;
    public float energyFull = 100f;
    public float energy = 100f;
    public bool startEnergyAtFull = true;
    public float energyRate = 5f;
    public int armorType;
    public bool IsPlayer;
    public bool anchorDown;
    public float moveSpeed = 5f;
    public float rotateSpeed = 90f;
    public bool faceTravelDirection = true;
    public MovementMode movementMode = MovementMode.FreeForm;
    /// <summary>
    /// In FreeForm this is the speed that the velocity creeps up to; 0 makes the velocity follow
    /// the input at once.
    /// </summary>
    public float acceleration = 3f;
    public float deceleration = 1f;
    /// <summary>
    /// Share of energyFull spent per second of boosted movement: 0.2 of 100 is 20 energy a second,
    /// so a full store lasts about 5 seconds.
    /// </summary>
    public float boostEnergyRate = 0.2f;
    public float boostMultiplier = 2f;
    public FeedbackPlayer? boostFeedbacks;
    public FeedbackPlayer? outOfEnergyFeedbacks;
    /// <summary>
    /// Read only outside FreeForm, where Brake uses it to pull the velocity toward zero; FreeForm
    /// uses deceleration instead.
    /// </summary>
    public float activeBrakingRate = 1f;
    /// <summary>
    /// The stopping distance for a chase whose threshold is negative, as ChaseCurrentTarget passes.
    /// </summary>
    public float brakeRange;
    public Transform? turretMountPoint;
    /// <summary>The turret's transform; its rotation is the aiming direction.</summary>
    public Transform? turretObj;
    public bool enableTurretRotate = true;
    public bool smoothTurretRotation = true;
    public float turretTrackingSpeed = 90f;
    public bool aimAtTravelDirection = true;
    /// <summary>Multiplier of the damage bounds of this unit's weapon stats.</summary>
    public float multiply = 1f;
    public FeedbackPlayer? attackFeedbacks;
    public List<UnitWeaponGroup> weaponGroups = new();
    public UnitWeaponGroup? ultUnitWeaponGroup;
    public FeedbackPlayer? hitFeedbacks;
    public bool destroySelfOnFire;
    public bool fireOnDestroy;
    /// <summary>
    /// Used by Destroyed only when there is no unitAnimation; otherwise the animation answers the
    /// delay.
    /// </summary>
    public float destroyDelay;
    public bool enableDestroyWarning;
    public float destroyWarningRadius = 1f;
    public FeedbackPlayer? destroyWarningFeedbacks;
    public FeedbackPlayer? destroyFeedbacks;
    /// <summary>
    /// Chooses between two ways of dropping: true hands dropSetting to the drop manager, false
    /// rolls dropChance for dropObject.
    /// </summary>
    public bool useDropManager = true;
    public DropSetting? dropSetting;
    public SceneObject? dropObject;
    public float dropChance = 0.5f;
    public SceneObject? spawnUponDestroy;
    public int spawnUponDestroyCount = 1;
    public float spawnUponDestroyRadius = 1f;
    /// <summary>
    /// The value fields are paid out in DestroyRoutine, and only if the killer still exists at that
    /// moment.
    /// </summary>
    public int valueScore;
    public int valueHitPoint;
    public int valueEnergy;
    public int valueExp;
    public int valuePerkCurrency;
    public UnitAnimation? unitAnimation;
    /// <summary>
    /// Hides the floating numbers of GainHitPoint and ApplyAttack; ApplyDamage shows its number
    /// regardless.
    /// </summary>
    public bool ignoreHPBar;
    [RuntimeState] public Transform? cachedTransform;
    [RuntimeState] public SceneObject? cachedGameObject;
    public int prefabID;
    [RuntimeState] public int instanceID;
    [RuntimeState] public Unit? target;
    [RuntimeState] public float contactCurrentCD;
    /// <summary>
    /// Below 0 means the unit belongs to no wave, so its spawner is not told of its death.
    /// </summary>
    [RuntimeState] public int waveID = -1;
    [RuntimeState] public UnitSpawner? spawner;
    [RuntimeState] protected bool HostileUnit;
    public bool isBarrel;
    /// <summary>
    /// ShootTarget fires only at or below 0. This class does no more than zero it in OnCreate, so a
    /// kind that raises it must also count it down.
    /// </summary>
    [RuntimeState] protected float currentAttackCD = 0.25f;
    /// <summary>
    /// Set when a death starts and not cleared in this class; it makes the death happen once and
    /// shuts movement and fire.
    /// </summary>
    [RuntimeState] protected bool destroyed;
    [RuntimeState] protected Collider? thisCollider;
    [RuntimeState] protected bool moved;
    /// <summary>
    /// Counts down without a floor, so a negative value only means that the pause is over.
    /// </summary>
    [RuntimeState] float _hpRegenStaggerCounter;
    [RuntimeState] float _immunityCounter = -1f;
    [RuntimeState] protected Effect activeEffect = new();
    [RuntimeState] protected bool _isContinuousFiring;
    [RuntimeState] readonly List<DestroyCallback> _destroyCallbackList = new();
    /// <summary>
    /// Becomes true on the first step of EffectRoutine and stays true, so OnEnable restarts a
    /// routine that once ran even when the list is empty.
    /// </summary>
    [RuntimeState] bool _effectCoroutine;
    [RuntimeState] Transform? _turretObjectParent;
    /// <summary>
    /// In FreeForm, Move builds it up and Brake drags it down, but neither moves the transform. In
    /// the other modes it records just the last direction, without the speed.
    /// </summary>
    [RuntimeState] protected Vector3 _velocity;
    [RuntimeState] protected bool _init;
    [RuntimeState] protected NavAgent? _agent;
    /// <summary>
    /// Refreshed in OnUpdate rather than asked for on each use, so between updates it shows the
    /// state at the last one.
    /// </summary>
    [RuntimeState] protected bool _cacheWeaponAllowMove = true;
    [RuntimeState] int _currentWeaponGroupIndex;
    [RuntimeState] bool _boosting;
    [RuntimeState] List<Effect> _effectList = new();
    /// <summary>
    /// World rotation of the last aim; BodyRotateRoutine puts it back after each hull step so that
    /// the turret does not turn along.
    /// </summary>
    [RuntimeState] protected Quaternion _lastTurretRotation;

    // Routines stop with their object's deactivation, not the component's: the enable hook of a
    // started, living unit restarts whichever of these is no longer running.
    [RuntimeState] RoutineHandle? _regenRoutine;
    [RuntimeState] RoutineHandle? _effectRoutine;
    /// <summary>
    /// Tells the first enable, which comes before OnFirstFrame has registered the unit, from a
    /// later reactivation.
    /// </summary>
    [RuntimeState] bool _started;

    public NavAgent? Agent { set => _agent = value; }

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        cachedTransform = Transform;
        cachedGameObject = Object;
        // When startHitPointAtFull is off, the configured hitPoint is kept as it is, without the
        // clamp that energy gets below.
        if (startHitPointAtFull) hitPoint = hitPointFull;
        // The inner Max keeps the upper bound at 0 or more, because Math.Clamp throws when its
        // maximum is below its minimum.
        energy = startEnergyAtFull ? energyFull : Math.Clamp(energy, 0f, MathF.Max(0f, energyFull));
        currentAttackCD = 0f;
        thisCollider = GetComponent<Collider>();
        // Called even when anchorDown is false, because it ends in Init and so sets up the weapon
        // groups. That happens before the mount point and the agent are resolved below, so an Init
        // override cannot count on either. An anchored unit has its moveSpeed zeroed here, before
        // the agent copies it.
        SetAnchorDown(anchorDown);

        if (turretObj == null)
        {
            enableTurretRotate = false;
            if (turretMountPoint == null) turretMountPoint = Transform;
        }
        else
        {
            // Remembered because Move unhooks the turret while the hull turns and must hang it
            // back on the same parent.
            _turretObjectParent = turretObj.Parent;
            if (turretMountPoint == null)
            {
                // The mount is placed beside the turret, not under it, so it does not turn with
                // the turret and outlives it when BaseUpdateTurretObj destroys the old one.
                var mount = new SceneObject(TurretMountPointName, _turretObjectParent ?? Transform);
                mount.Transform.Position = turretObj.Position;
                turretMountPoint = mount.Transform;
            }
        }

        _agent = GetComponent<NavAgent>();
        if (_agent != null)
        {
            _agent.StoppingDistance = brakeRange;
            // Only a starting value; BaseChaseTarget writes the speed again on each chase, so
            // later effects are picked up there.
            _agent.Speed = moveSpeed * GetSpeedMultiplier();
        }

        InitFeedbacks(boostFeedbacks);
        InitFeedbacks(outOfEnergyFeedbacks);
        InitFeedbacks(attackFeedbacks);
        InitFeedbacks(hitFeedbacks);
        InitFeedbacks(destroyWarningFeedbacks);
        InitFeedbacks(destroyFeedbacks);
    }

    void InitFeedbacks(FeedbackPlayer? feedbacks)
    {
        // Needs cachedGameObject, so it may run only after OnCreate has filled it.
        if (feedbacks.Exists()) feedbacks.Initialize(cachedGameObject);
    }

    protected override void OnEnable()
    {
        // Comes before the early return, so stale flags are cleared even on a unit that has not
        // started or is already dying.
        RepairStoppedRoutines();
        // On the first enable OnFirstFrame does the registering, and a dying unit must not get
        // back into the registry.
        if (!_started || destroyed) return;
        if (HostileUnit) UnitTracker.AddUnit(this);
        if (!IsRunning(_regenRoutine)) _regenRoutine = StartRoutine(HitPointRegenRoutine());
        // Either the routine ran before and was stopped, or effects arrived while the object was
        // inactive and no routine could start.
        if ((_effectCoroutine || _effectList.Count > 0) && !IsRunning(_effectRoutine)) _effectRoutine = StartRoutine(EffectRoutine());
    }

    protected override void OnFirstFrame()
    {
        instanceID = GameManager.GetUnitInstanceID();
        if (HostileUnit) UnitTracker.AddUnit(this);
        Skar.NewUnit(this);
        // From here on, OnEnable takes over restarting the routines after a reactivation.
        _started = true;
        if (!IsRunning(_regenRoutine)) _regenRoutine = StartRoutine(HitPointRegenRoutine());
        // Effects given before the unit first ran (spawned inactive) start counting now, as after a reactivation.
        if (_effectList.Count > 0 && !IsRunning(_effectRoutine)) _effectRoutine = StartRoutine(EffectRoutine());
    }

    /// <summary>
    /// A handle that was never set counts as not running, so the callers need no null test of their
    /// own.
    /// </summary>
    static bool IsRunning(RoutineHandle? routine) => routine is { IsDone: false };

    /// <summary>Anchors or frees the unit; an anchored unit loses its speeds for good. Ends with <see cref="Init"/>.</summary>
    public void SetAnchorDown(bool v)
    {
        anchorDown = v;
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (v)
        {
            if (body != null)
            {
                body.Constraints = RigidBodyConstraints.FreezeAll;
                body.IsKinematic = true;
            }
            moveSpeed = 0f;
            rotateSpeed = 0f;
        }
        else if (body != null)
        {
            // The body keeps to its height and physics cannot turn it; the rotation is left to the
            // code that writes Transform.Rotation.
            body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        }
        // Repeated calls are harmless here because Init returns at once after its first run.
        Init();
    }

    /// <summary>The one-time set-up: the weapon groups.</summary>
    public virtual void Init()
    {
        if (_init) return;
        // Set before the work, so a call back into Init or SetAnchorDown during the set-up does
        // not start it again.
        _init = true;
        InitWeaponGroups();
    }

    public void InitWeaponGroups()
    {
        // Gives index 0 something to point at, so a unit configured without weapons still has a
        // current group.
        if (weaponGroups.Count == 0) weaponGroups.Add(new UnitWeaponGroup());
        // Only the current group is initialised here; the others get their turn in
        // BaseChangeCurrentWeaponGroupIndex when they are switched to.
        InitWeaponGroup(GetCurrentWeaponGroup(), false);
        InitWeaponGroup(ultUnitWeaponGroup, true);
        // The ULT group stays active beside whichever ordinary group is current, and switching
        // groups does not touch it.
        ultUnitWeaponGroup?.SetActive(true);
        GetCurrentWeaponGroup()?.SetActive(true);
    }

    /// <summary>The base per-frame step: energy, the regeneration pause, protection and the weapon groups.</summary>
    protected void OnUpdate()
    {
        // Nothing below counts down outside play, so protection and the regeneration pause are
        // measured in playing time.
        if (!GameManager.IsGamePlaying()) return;
        float dt = Time.Delta;
        float fullEnergy = GetFullEnergy();
        float regen = GetEnergyRegen();
        // Energy does not refill while it is being spent by a boost or by a ULT that uses it as
        // ammunition. Energy already above full is left alone.
        if (energy < fullEnergy && regen > 0f && !IsULTFiringAndUseEnergyAsAmmo() && !IsBoostUseEnergyAndBoosting())
            energy = Math.Clamp(energy + regen * dt, 0f, MathF.Max(0f, fullEnergy));
        _hpRegenStaggerCounter -= dt;
        if (_immunityCounter > 0f) _immunityCounter -= dt;
        if (weaponGroups.Count > 0)
        {
            // Read before the groups take their step, so this frame's movement goes by the
            // weapons' state as it was when the step began.
            _cacheWeaponAllowMove = GetWeaponAllowMove();
            for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.OnUpdate();
        }
        ultUnitWeaponGroup?.OnUpdate();
    }

    IEnumerator HitPointRegenRoutine()
    {
        while (true)
        {
            // The wait comes first, so the earliest heal falls one second after the routine
            // starts, and each pass hands over a whole second's amount.
            yield return Wait.Seconds(1f);
            float r = GetHitPointRegen();
            if (GameManager.IsGamePlaying() && r > 0f && _hpRegenStaggerCounter <= 0f) GainHitPoint(r);
        }
    }

    // ---- small operations ----

    public void InitSpawnImmunity() => _immunityCounter = spawnImmunity;

    public void OverrideHitPoint(float value, OverrideMode mode)
    {
        // The chosen mode changes the maximum and the unit is then refilled to it: Multiply by 1.5
        // on a full value of 10 gives 15 of 15, whatever was left before.
        switch (mode)
        {
            case OverrideMode.Replace: hitPointFull = value; break;
            case OverrideMode.Addition: hitPointFull += value; break;
            case OverrideMode.Multiply: hitPointFull *= value; break;
        }
        hitPoint = hitPointFull;
    }

    public void SetWaveID(UnitSpawner? sp, int id)
    {
        spawner = sp;
        waveID = id;
    }

    /// <summary>
    /// No check for duplicates: a callback added twice runs twice, and each removal takes out one
    /// entry.
    /// </summary>
    public void SetDestroyCallback(DestroyCallback callback) => _destroyCallbackList.Add(callback);

    public void RemoveDestroyCallback(DestroyCallback callback) => _destroyCallbackList.Remove(callback);

    public void SetUnitAnimation(UnitAnimation? uAnim) => unitAnimation = uAnim;

    public Collider? GetCollider() => thisCollider;

    public float GetCurrentMoveSpeed() => moveSpeed * GetSpeedMultiplier();

    protected void AnimationMove(Vector3 dir)
    {
        if (!unitAnimation.Exists()) return;
        if (faceTravelDirection)
        {
            // A hull that turns into its travel only ever walks forward, so the animation needs
            // just go or stand; an input length of 0.5 or less counts as standing.
            unitAnimation.Move(dir.Length() > 0.5f ? 1f : 0f, 0f);
            return;
        }
        // Turns the world direction back by the animator's yaw to get forward and sideways parts.
        // At yaw 90, a direction of +X becomes local +Z, which plays as straight forward.
        float yaw = unitAnimation.GetAnimatorTransform().EulerAngles.Y;
        var local = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathX.Deg2Rad));
        unitAnimation.Move(local.Z, local.X);
    }

    public bool IsDestroyed() => destroyed;
    public virtual bool IsStunned() => activeEffect.stun;
    public bool IsInvincible() => activeEffect.invincible;
    public bool IsDestroyedOrStunned() => destroyed || IsStunned();
    public float GetEffectHitPoint() => activeEffect.hitPoint;
    public float GetEffectRangeMultiplier() => activeEffect.rangeMul;
    public bool IsUnlimitedClip() => activeEffect.unlimitedClip;
    public Effect GetActiveEffect() => activeEffect;
    public IReadOnlyList<Effect> GetEffectList() => _effectList;

    /// <summary>Spawn protection left, in seconds of playing time; protected while above 0.</summary>
    public float ImmunityLeft => _immunityCounter;

    /// <summary>The regeneration pause left; regeneration waits until it is at or below 0.</summary>
    public float RegenPauseLeft => _hpRegenStaggerCounter;

    /// <summary>
    /// Either side can hold the unit: the current group's refusal decides at once, otherwise the
    /// ULT group answers, and with no ULT group the answer is true.
    /// </summary>
    protected bool GetWeaponAllowMove()
    {
        if (weaponGroups.Count > 0)
        {
            var current = GetCurrentWeaponGroup();
            if (current != null && !current.GetAllowMove()) return false;
        }
        return ultUnitWeaponGroup?.GetAllowMove() ?? true;
    }

    protected bool IsULTFiringAndUseEnergyAsAmmo() => ultUnitWeaponGroup is { useEnergyAsAmmo: true } ult && ult.IsFiring();
    protected bool IsBoostUseEnergyAndBoosting() => boostEnergyRate > 0f && _boosting;
    protected bool isULTUseEnergyAsAmmo() => ultUnitWeaponGroup is { useEnergyAsAmmo: true };

    /// <summary>Whether the unit's ULT weapon group is firing.</summary>
    public virtual bool IsULTFiring() => ultUnitWeaponGroup != null && ultUnitWeaponGroup.IsFiring();

    // ---- movement, dash and turret ----

    [RuntimeState] protected bool _inRange;
    /// <summary>
    /// Whether MoveToPoint has arrived; it widens the distance at which the walk starts again, so
    /// the unit does not jitter at the edge.
    /// </summary>
    [RuntimeState] protected bool _dashing;
    [RuntimeState] protected bool _braking;
    /// <summary>
    /// Kept so that RepairStoppedRoutines can tell a running dash from one cut short by a
    /// deactivation.
    /// </summary>
    [RuntimeState] RoutineHandle? _dashRoutine;

    /// <summary>A screen direction (the move stick) as a unit world direction on the ground, by the camera's yaw.</summary>
    public Vector3 ScreenDirectionToWorld(Camera? cam, Vector2 direction)
    {
        if (cam == null) return Vector3.Zero;
        // Normalising drops how far the stick is pushed: half a push steers the same as a full
        // one.
        var d = direction.Length() > 1e-5f ? Vector2.Normalize(direction) : Vector2.Zero;
        float yaw = cam.Transform.EulerAngles.Y;
        var forward = MathX.Rotate(MathX.Euler(0f, yaw, 0f), Vector3.UnitZ);
        // The sideways axis is the forward axis turned a further 90 degrees. With the camera at
        // yaw 90, stick up gives world +X.
        var right = MathX.Rotate(MathX.Euler(0f, yaw + 90f, 0f), Vector3.UnitZ);
        var w = d.X * right + d.Y * forward;
        return w.Length() > 1e-5f ? Vector3.Normalize(w) : Vector3.Zero;
    }

    public void Move(Camera? cam, Vector2 direction) => Move(ScreenDirectionToWorld(cam, direction));

    /// <summary>Steers by a world direction: boost, approach or translation, and the hull turned into the travel.</summary>
    public void Move(Vector3 worldDir)
    {
        if (destroyed || IsStunned()) return;
        if (!_cacheWeaponAllowMove)
        {
            // A weapon that holds the unit also has to halt the agent, which would otherwise carry
            // on by itself.
            StopNavMeshAgent();
            return;
        }
        float dt = Time.Delta;
        var dir = worldDir;
        float m = 1f;
        // The multiplier is chosen before the energy is taken, so the frame that spends the last
        // of it still moves at boosted speed.
        if (energy > 0f && _boosting)
        {
            m = boostMultiplier;
            // Energy stops at 0; the check below then ends the boost.
            energy = MathF.Max(0f, energy - boostEnergyRate * energyFull * dt);
        }
        // Ends the boost here rather than in EndBoosting, so that the out-of-energy feedback plays
        // only when the store ran dry.
        if (energy <= 0f && _boosting)
        {
            _boosting = false;
            if (boostFeedbacks.Exists()) boostFeedbacks.Stop();
            if (outOfEnergyFeedbacks.Exists()) outOfEnergyFeedbacks.Play(Transform.Position, 1f);
        }

        // FreeForm changes only _velocity. With acceleration 3, a call from rest adds 0.075 and a
        // call at speed 2 along the same direction adds 0.025, so the length nears 3 in ever
        // smaller steps. A boost enlarges the steps but not that limit, except at acceleration 0,
        // where it scales the velocity itself.
        if (movementMode == MovementMode.FreeForm)
        {
            // Once per call, without the frame time: the velocity's length approaches acceleration.
            if (acceleration == 0f) _velocity = dir * m;
            else _velocity += dir * (m * 0.025f * (acceleration - _velocity.Length()));
        }
        else
        {
            // The other modes move the transform directly, so the distance is scaled by frame
            // time, speed effects and boost together.
            Transform.Position += dir * (moveSpeed * GetSpeedMultiplier() * dt * m);
            _velocity = dir;
        }
        moved = true;

        // When the turret is the unit's own transform there is no separate hull, and turning it
        // here would fight the aim.
        if (!faceTravelDirection || rotateSpeed <= 0f || ReferenceEquals(turretObj, Transform)) return;
        // The turret keeps its world pose while the hull turns under it.
        bool detach = (enableTurretRotate || !aimAtTravelDirection) && turretObj != null && _turretObjectParent != null;
        // Without this step the turret, as a child, would swing along with the hull turn that
        // follows.
        if (detach) turretObj!.SetParent(null, keepWorld: true);
        float lengths = dir.Length();
        float yaw = lengths < 1e-15f ? 0f : MathX.Angle(Vector3.UnitZ, dir);
        // The angle has no sign, so X supplies it: a direction of -X measures 90 and becomes yaw
        // -90. Straight back gives -180, the same heading as 180.
        if (!(dir.X > 0f)) yaw = -yaw;
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.Euler(0f, yaw, 0f), rotateSpeed * dt);
        if (detach) turretObj!.SetParent(_turretObjectParent, keepWorld: true);
    }

    /// <summary>Starts boosting unless the energy is below 10 (then only the out-of-energy feedback plays).</summary>
    public void BeginBoosting()
    {
        // Starting needs 10 while a running boost lasts down to 0; the gap keeps a nearly empty
        // store from starting and losing a boost over and over.
        if (energy < 10f)
        {
            if (outOfEnergyFeedbacks.Exists()) outOfEnergyFeedbacks.Play(Transform.Position, 1f);
            return;
        }
        _boosting = true;
        if (boostFeedbacks.Exists()) boostFeedbacks.Play(Transform.Position, 1f);
    }

    public void EndBoosting()
    {
        _boosting = false;
        if (boostFeedbacks.Exists()) boostFeedbacks.Stop();
    }

    public bool IsBoosting() => _boosting;
    public void BeginBrake() => _braking = true;
    public void EndBrake() => _braking = false;
    public bool IsBraking() => _braking;

    /// <summary>The drag of a frame; a long frame brings the velocity to rest, never past it.</summary>
    protected void Brake()
    {
        float dt = Time.Delta;
        if (movementMode == MovementMode.FreeForm)
        {
            // With no deceleration set the unit glides on undisturbed, and the brake stops it at
            // once.
            if (deceleration == 0f)
            {
                if (_braking) _velocity = Vector3.Zero;
                return;
            }
            float k = _braking ? 2f : 1f;
            // The drag grows with the square of the speed. At speed 3, deceleration 1 and a frame
            // of 0.02 s the factor is 0.94, leaving 2.82; with the brake on it is 0.88, leaving
            // 2.64.
            _velocity *= Math.Clamp(1f - k * dt * deceleration * _velocity.Length(), 0f, 1f);
        }
        else if (_braking)
        {
            // At rate 1 and a frame of 0.02 s this takes off a tenth of the velocity per call; the
            // clamp stops a long frame from overshooting zero.
            _velocity = Vector3.Lerp(_velocity, Vector3.Zero, Math.Clamp(dt * activeBrakingRate * 5f, 0f, 1f));
        }
    }

    protected bool CheckObstacle(Vector3 dir) => false;

    public void ChaseCurrentTarget()
    {
        if (target.Exists()) ChaseTarget(target.Transform.Position, -1f);
    }

    void BaseChaseTarget(Vector3 targetPos, float brakeThreshold)
    {
        float threshold = brakeThreshold < 0f ? brakeRange : brakeThreshold;
        // An anchored unit may still carry an agent, so it is halted here as well instead of
        // merely being skipped.
        if (!_cacheWeaponAllowMove || anchorDown)
        {
            StopNavMeshAgent();
            return;
        }
        // An agent that is missing, switched off or off the walkable area cannot path, so the unit
        // walks straight at the point instead.
        if (_agent.Exists() && _agent.Enabled && _agent.IsOnWalkableArea)
        {
            // Written on each chase because StopNavMeshAgent leaves the speed at 0 and effects may
            // have changed the multiplier.
            _agent.Speed = moveSpeed * GetSpeedMultiplier();
            _agent.StoppingDistance = threshold;
            _agent.SetDestination(targetPos);
        }
        else MoveToPoint(targetPos, threshold);
    }

    /// <summary>Walks toward a point without an agent, slower the further the hull has to turn.</summary>
    public void MoveToPoint(Vector3 targetPoint, float brakeThreshold)
    {
        if (anchorDown) return;
        float speed = moveSpeed * GetSpeedMultiplier();
        if (speed <= 0f) return;
        if (!_cacheWeaponAllowMove)
        {
            StopNavMeshAgent();
            return;
        }
        float dt = Time.Delta;
        var position = Transform.Position;
        var diff = targetPoint - position;
        float dist = diff.Length();
        var dir = dist > 1e-5f ? diff / dist : Vector3.Zero;
        var wanted = dir.LengthSquared() < 1e-10f ? Quaternion.Identity : MathX.LookRotation(dir);
        // Once arrived, it starts again only a speed's worth further out.
        float threshold = _inRange ? brakeThreshold + speed : brakeThreshold;
        // With a threshold of 5 and a speed of 5, the unit stops at 5 and sets off again only
        // beyond 10.
        if (dist > threshold)
        {
            _inRange = false;
            float angle = MathX.Angle(Transform.Rotation, wanted);
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, wanted, rotateSpeed * dt);
            // Uses the angle from before this frame's turn: facing the goal gives 0.75 of the
            // speed, 90 degrees off gives 0.25, and from 135 degrees on it is 0, so the hull turns
            // on the spot.
            float factor = (180f - MathF.Min(angle + 45f, 180f)) / 180f;
            Transform.Position = position + dir * (speed * dt * factor);
            moved = true;
            return;
        }
        _inRange = true;
        // Once in range, a turret does the facing, so the hull follows only when it is more than
        // 90 degrees off; a unit without a turret always turns its hull.
        if (turretObj == null || MathX.Angle(Transform.Rotation, wanted) > 90f)
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, wanted, rotateSpeed * dt);
    }

    public float AimAtTarget() => AimAtTarget(0f, false);

    /// <summary>Turns the turret toward the target; answers the distance to it (0 without turret or target).</summary>
    public float AimAtTarget(float maxDist, bool resetTurret)
    {
        if (turretObj == null) return 0f;
        if (!target.Exists())
        {
            if (resetTurret) ResetTurret();
            return 0f;
        }
        var targetPos = target.Transform.Position;
        float dist = Vector3.Distance(Transform.Position, targetPos);
        // A maxDist of 0 or less means no limit. Out of range the real distance is still answered,
        // so the caller can tell this from the 0 of a missing target.
        if (maxDist > 0f && dist > maxDist)
        {
            if (resetTurret) ResetTurret();
            return dist;
        }
        // Measured from the turret, not the hull, and flattened so that a target at another height
        // does not tilt the turret.
        var d = targetPos - turretObj.Position;
        d.Y = 0f;
        // A target straight above or below leaves no direction after flattening, so the present
        // rotation is asked for again.
        TurretRotationTo(d.LengthSquared() > 1e-10f ? MathX.LookRotation(Vector3.Normalize(d)) : turretObj.Rotation);
        return dist;
    }

    public void TurretRotationTo(Quaternion wantedRot)
    {
        // The turret keeps its pose for the length of a dash.
        if (turretObj == null || _dashing) return;
        if (!enableTurretRotate)
        {
            // A turret that may not turn takes the hull's rotation as its remembered aim, without
            // being moved here.
            _lastTurretRotation = Transform.Rotation;
            return;
        }
        // Two different holds: the cached movement hold of the weapons, and the rotation rules of
        // the groups, which are asked afresh.
        if (!_cacheWeaponAllowMove || !IsWeaponGroupAllowRotation())
        {
            StopNavMeshAgent();
            return;
        }
        turretObj.Rotation = smoothTurretRotation
            ? MathX.RotateTowards(turretObj.Rotation, wantedRot, turretTrackingSpeed * Time.Delta)
            : wantedRot;
        _lastTurretRotation = turretObj.Rotation;
    }

    public void ResetTurret()
    {
        if (turretObj == null || _dashing) return;
        if (!_cacheWeaponAllowMove)
        {
            StopNavMeshAgent();
            return;
        }
        // Identity in local space is straight ahead relative to the parent, so a reset turret
        // follows the hull rather than a fixed world heading.
        turretObj.LocalRotation = smoothTurretRotation
            ? MathX.RotateTowards(turretObj.LocalRotation, Quaternion.Identity, turretTrackingSpeed * Time.Delta)
            : Quaternion.Identity;
        // Stored in world space although the turn was local, because BodyRotateRoutine restores a
        // world rotation.
        _lastTurretRotation = turretObj.Rotation;
    }

    protected bool IsWeaponGroupAllowRotation()
    {
        if (weaponGroups.Count > 0 && GetCurrentWeaponGroup() is { } current)
        {
            if (!current.allowRotationWhenFiring && current.IsFiring()) return false;
            // A single weapon can forbid turning on its own, even when the group is not firing.
            for (int i = 0; i < current.weaponItems.Count; i++)
            {
                var instance = current.weaponItems[i]?.weaponInstance;
                if (instance.Exists() && !instance.GetAllowRotateTurret()) return false;
            }
        }
        var ult = ultUnitWeaponGroup;
        // The ULT group objects only while it is actually firing.
        return ult == null || ult.allowRotationWhenFiring || !ult.IsFiring();
    }

    void BaseUpdateTurretObj(Transform? theTurretObj, bool turretRotate)
    {
        // Installing the turret already in place must not destroy it.
        if (turretObj != null && !ReferenceEquals(turretObj, theTurretObj)) Objects.Destroy(turretObj.Object);
        turretObj = theTurretObj;
        if (theTurretObj == null) enableTurretRotate = turretRotate;
        else _turretObjectParent = theTurretObj.Parent;
    }

    /// <summary>Starts a dash of <paramref name="theRange"/> along the unit's forward over <paramref name="dur"/> seconds, unless one runs.</summary>
    public bool Dash(float theRange, float dur, bool StopWhenNotWalkable)
    {
        // An inactive object cannot run the routine, so the dash is refused; true means that a
        // dash really began.
        if (_dashing || !Object.ActiveInHierarchy) return false;
        _dashRoutine = StartRoutine(DashRoutine(theRange, dur, StopWhenNotWalkable));
        return true;
    }

    public bool IsDashing() => _dashing;

    IEnumerator DashRoutine(float theRange, float dur, bool stopWhenNotWalkable)
    {
        bool samplePositionFaild = false;
        _dashing = true;
        // Start and end are fixed here, so turning the unit during the dash does not bend its
        // path.
        var start = Transform.Position;
        var end = Transform.TransformPoint(new Vector3(0f, 0f, theRange));
        float step = 1f / dur;
        // Two clocks: elapsed always runs and ends the dash on time, while movement grows only on
        // frames where the unit was really placed.
        float elapsed = 0f, movement = 0f;
        while (elapsed < 1f)
        {
            if (GameManager.IsGamePaused())
            {
                yield return null;
                continue;
            }
            bool placed = false;
            // One refused point ends the movement for good. The unit then either stops the dash or
            // stands still until its time is up.
            if (!samplePositionFaild)
            {
                placed = PlaceDash(start + (end - start) * Math.Clamp(movement, 0f, 1f));
                samplePositionFaild = !placed;
            }
            if (samplePositionFaild && stopWhenNotWalkable)
            {
                // Must be cleared on this early way out too, or no later dash could start and the
                // turret would stay locked.
                _dashing = false;
                Log.Info("Dash, 结束 , 不可行走");
                yield break;
            }
            float dt = Time.Delta;
            elapsed += dt * step;
            if (placed) movement += dt * step;
            yield return null;
        }
        // The loop ends after adding a frame that has not been placed yet. With steps of 0.2 the
        // loop places the unit at 0 to 0.8, and this line brings it to the end point.
        if (!samplePositionFaild) PlaceDash(start + (end - start) * MathF.Min(movement, 1f));
        _dashing = false;
    }

    // With an agent, a point more than 0.1 from the walkable area is refused; the raw point is used, not the sampled one.
    bool PlaceDash(Vector3 p)
    {
        // A unit without an agent is not tied to the walkable area and may be placed anywhere.
        if (_agent.Exists() && !Navigation.SamplePosition(p, 0.1f, Navigation.WalkableArea, out _)) return false;
        Transform.Position = p;
        return true;
    }

    /// <summary>The routine that turns the hull to the rotation on every second frame, the turret holding its aim, then runs the callback's routine.</summary>
    public IEnumerator BodyRotateTo(Quaternion toRotation, EnumeratorAction? callback) => BodyRotateRoutine(toRotation, callback);

    public IEnumerator BodyRotateTo(Vector3 targetPos, EnumeratorAction? callback)
    {
        var d = targetPos - Transform.Position;
        // On the very spot there is no direction, so the present rotation is the goal and the
        // callback follows without a turn.
        var to = d.LengthSquared() > 1e-10f ? MathX.LookRotation(Vector3.Normalize(d)) : Transform.Rotation;
        return BodyRotateRoutine(to, callback);
    }

    IEnumerator BodyRotateRoutine(Quaternion toRotation, EnumeratorAction? callback)
    {
        yield return null;
        while (true)
        {
            if (GameManager.IsGamePaused())
            {
                yield return null;
                continue;
            }
            // Each step covers one frame's time but is taken only every second frame, so the hull
            // turns at about half of rotateSpeed.
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, toRotation, rotateSpeed * Time.Delta);
            if (turretObj != null) turretObj.Rotation = _lastTurretRotation;
            var now = Transform.Rotation;
            // The dot product is taken without its sign because a quaternion and its negative are
            // the same rotation; the angle test also accepts anything within 0.1 degrees.
            if (MathF.Abs(Quaternion.Dot(now, toRotation)) > 0.999999f || MathX.Angle(now, toRotation) < 0.1f)
            {
                // Called once, after the turn is complete; a returned routine is waited for before
                // this one ends.
                var then = callback?.Invoke();
                if (then != null) yield return then;
                yield break;
            }
            yield return null;
            yield return null;
        }
    }

    // A deactivation stops the unit's routines but not their flags: a dash or a group's post-fire or
    // reload routine cut short would leave the unit dashing, or the group held or reloading, for good.
    void RepairStoppedRoutines()
    {
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.RepairStoppedRoutines();
        ultUnitWeaponGroup?.RepairStoppedRoutines();
        // A dash flag without a live routine can only be a leftover, and Dash would refuse to
        // start while it stands.
        if (_dashing && !IsRunning(_dashRoutine)) _dashing = false;
    }

    // ---- weapon groups, fire and ULT ----

    [RuntimeState] protected bool _disableFire;

    /// <summary>
    /// The unsigned cast folds two range tests into one: -1 becomes a huge number and fails the
    /// comparison just as an index past the end does.
    /// </summary>
    public UnitWeaponGroup? GetCurrentWeaponGroup() =>
        (uint)_currentWeaponGroupIndex < (uint)weaponGroups.Count ? weaponGroups[_currentWeaponGroupIndex] : null;

    public int GetCurrentWeaponGroupIndex() => _currentWeaponGroupIndex;

    public void SwitchWeapon(int newIndex)
    {
        if (newIndex >= 0 && newIndex <= weaponGroups.Count - 1) ChangeCurrentWeaponGroupIndex(newIndex);
        else Log.Warning("SwitchWeapon,无效的Index:" + newIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the current group by <paramref name="scrollDir"/> with a one-step wrap (from the last group any step up lands on 0).</summary>
    public void ScrollWeapon(int scrollDir)
    {
        if (destroyed || weaponGroups.Count == 0) return;
        // With three groups, 2 plus 1 gives 0, and 0 minus 1 gives 2. A step past the end by more
        // than one still lands on the first or last group.
        int i = _currentWeaponGroupIndex + scrollDir;
        if (i >= weaponGroups.Count) i = 0;
        else if (i < 0) i = weaponGroups.Count - 1;
        ChangeCurrentWeaponGroupIndex(i);
        // Runs after the switch so that the spawn effect looks at the renderers of the group now
        // in use.
        GetComponentInChildren<UnitSpawnEffect>(includeInactive: true)?.RefreshRenderers();
    }

    void BaseChangeCurrentWeaponGroupIndex(int newIndex)
    {
        var current = GetCurrentWeaponGroup();
        // A temporary weapon pins its group until it is gone; PowerDownRoutine waits for that
        // before it scrolls back.
        if (current != null && current.UsingTemporaryWeapon())
        {
            Log.Warning("正在使用临时武器,无法切换武器组:" + newIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The old group is shut off before the new one is set up, and the index moves last, so
        // during InitWeaponGroup GetCurrentWeaponGroup still answers the old group.
        current?.SetActive(false);
        var next = (uint)newIndex < (uint)weaponGroups.Count ? weaponGroups[newIndex] : null;
        InitWeaponGroup(next, false);
        next?.SetActive(true);
        _currentWeaponGroupIndex = newIndex;
    }

    public void AddWeapon(WeaponInstance? weapon, bool replaceWeapon, bool temporary, float temporaryTimer) =>
        GetCurrentWeaponGroup()?.AddWeapon(weapon, replaceWeapon, temporary, temporaryTimer);

    /// <summary>Scrolls one group up (never from the last), and back after <paramref name="temporaryTimer"/> when temporary.</summary>
    public void WeaponPowerUp(bool temporary, float temporaryTimer)
    {
        // On the last group ScrollWeapon would wrap to the first, which would turn a power-up into
        // a step down.
        if (_currentWeaponGroupIndex >= weaponGroups.Count - 1) return;
        ScrollWeapon(1);
        if (temporary && Object.ActiveInHierarchy) StartRoutine(PowerDownRoutine(temporaryTimer));
    }

    // The power-up's time runs only in unpaused play, and the scroll back waits until a temporary weapon allows it.
    IEnumerator PowerDownRoutine(float time)
    {
        float left = time;
        while (left > 0f)
        {
            yield return null;
            if (!GameManager.IsGamePaused()) left -= Time.Delta;
        }
        while (GetCurrentWeaponGroup() is { } g && g.UsingTemporaryWeapon()) yield return null;
        // The step back is relative: it goes one group down from whichever group is current by
        // then.
        ScrollWeapon(-1);
    }

    /// <summary>
    /// The ordinary groups are locked out while the ULT fires. ReadyAndNotTakenByAbility relies on
    /// this having passed.
    /// </summary>
    bool CanEnterFire() =>
        !destroyed && !IsStunned() && Object.ActiveInHierarchy
        && !(ultUnitWeaponGroup != null && ultUnitWeaponGroup.IsFiring())
        && weaponGroups.Count > 0;

    // A ready ability takes the shot: the group's full cooldown starts and the ability fires instead.
    bool ReadyAndNotTakenByAbility(out UnitWeaponGroup group)
    {
        // May be null in spite of the mark; callers use the group only after a true answer, which
        // rules that out.
        group = GetCurrentWeaponGroup()!;
        if (group == null || group.CanFire() != FireState.CanFire) return false;
        if (!CanTriggerAbility()) return true;
        // Set before the ability runs, so the shot is already paid for when TriggerAbility takes
        // over.
        group.SetCurrentAttackCD(group.GetCoolDown());
        TriggerAbility();
        return false;
    }

    public bool FireWeapon(Unit? targetUnit)
    {
        // A shot handed over to an ability also answers false, so false does not mean that nothing
        // happened.
        if (!CanEnterFire() || !ReadyAndNotTakenByAbility(out var group)) return false;
        bool result = group.FireWeapon(targetUnit);
        // Goes by the flag from the last OnUpdate, not by a new reading after this shot.
        if (!_cacheWeaponAllowMove) StopNavMeshAgent();
        return result;
    }

    public void FireWeapon(Vector3 targetPos)
    {
        if (!CanEnterFire() || !ReadyAndNotTakenByAbility(out var group)) return;
        group.FireWeapon(targetPos);
    }

    /// <summary>Fires at what the screen point shows, without the readiness test or the ability hand-off.</summary>
    public void FireWeaponToScreenPosition(Camera? cam, Vector2 screenPos)
    {
        if (!CanEnterFire()) return;
        GetCurrentWeaponGroup()?.FireWeaponToScreenPosition(cam, screenPos);
    }

    public void ShootTargetImmediate() => FireWeapon(target);

    /// <summary>
    /// Does no search of its own: it fires at the current target, just like ShootTargetImmediate.
    /// </summary>
    public void FireToNearestUnit() => FireWeapon(target);

    public void BeginContinuousFire()
    {
        // With the game setting off, both this and EndContinuousFire leave the flag and the groups
        // untouched.
        if (!GameManager.EnableContinuousFire()) return;
        _isContinuousFiring = true;
        // The groups are all told, not just the current one, so a switch in the middle of firing
        // finds the new group in the same state.
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.BeginContinuousFire();
    }

    public void EndContinuousFire()
    {
        if (!GameManager.EnableContinuousFire()) return;
        _isContinuousFiring = false;
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.EndContinuousFire();
    }

    protected void OnNoTarget()
    {
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.OnNoTarget();
    }

    public void DisableFire()
    {
        // Only records the state for IsDisableFire; the current group is told at once so that it
        // can react.
        _disableFire = true;
        GetCurrentWeaponGroup()?.OnDisableFire();
    }

    public void EnableFire() => _disableFire = false;
    public bool IsDisableFire() => _disableFire;

    public bool IsFiring() => (GetCurrentWeaponGroup()?.IsFiring() ?? false) || (ultUnitWeaponGroup?.IsFiring() ?? false);

    public void Reload()
    {
        if (destroyed || IsStunned() || weaponGroups.Count == 0) return;
        GetCurrentWeaponGroup()?.Reload();
    }

    /// <summary>
    /// With no current group the answer is 1, whereas the other reload getters fall back to 0.
    /// </summary>
    public virtual float IsReload() => GetCurrentWeaponGroup()?.IsReload() ?? 1f;
    public virtual bool UseEnergyAsAmmo() => GetCurrentWeaponGroup()?.useEnergyAsAmmo ?? false;
    public virtual bool Reloading() => GetCurrentWeaponGroup()?.Reloading() ?? false;
    public virtual float GetReloadDuration() => GetCurrentWeaponGroup()?.GetReloadDuration() ?? 0f;
    public virtual float GetCurrentReload() => GetCurrentWeaponGroup()?.GetCurrentReload() ?? 0f;
    public virtual int GetCurrentClip() => GetCurrentWeaponGroup()?.GetCurrentClip() ?? 0;
    public virtual int GetAmmo() => GetCurrentWeaponGroup()?.GetAmmo() ?? 0;

    /// <summary>Every group gains for an id below 0, else only the current one.</summary>
    public void GainAmmo(int ammoID, int value)
    {
        if (ammoID < 0)
        {
            for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.GainAmmo(value);
        }
        else GetCurrentWeaponGroup()?.GainAmmo(value);
    }

    public void ChangeWeaponAmmo(int amount)
    {
        // A negative amount passes through to GainAmmo; only 0 is dropped.
        if (amount != 0) GetCurrentWeaponGroup()?.GainAmmo(amount);
    }

    public void ChangeAllWeaponEffect(int effectID)
    {
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.ChangeWeaponEffect(effectID);
    }

    public void ChangeWeaponEffect(Weapons.Toolkit.Weapon weapon, int effectID)
    {
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.ChangeWeaponEffect(weapon, effectID);
    }

    public void ChangeWeaponEffect(int effectID) => GetCurrentWeaponGroup()?.ChangeWeaponEffect(effectID);

    public void ChangeAllWeaponAbility(int abilityID)
    {
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.ChangeWeaponAbility(abilityID);
    }

    /// <summary>The toolkit weapon's instances in every group get the ability; <paramref name="effectID"/> carries an ability id.</summary>
    public void ChangeWeaponAbility(Weapons.Toolkit.Weapon weapon, int effectID)
    {
        for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.ChangeWeaponAbility(weapon, effectID);
    }

    public void ChangeWeaponAbility(int abilityID) => GetCurrentWeaponGroup()?.ChangeWeaponAbility(abilityID);

    /// <summary>Fires the ULT at a registered boss (target and turret turned to it at once), else at the current target.</summary>
    public void FireULTToNearestUnit()
    {
        var boss = UnitTracker.GetBossUnit();
        if (boss.Exists())
        {
            // The boss stays the unit's target after the shot.
            target = boss;
            if (turretObj != null)
            {
                var d = boss.Transform.Position - Transform.Position;
                float len = d.Length();
                // On the same spot there is no direction to face, so the turret keeps its
                // rotation. Tracking speed and the weapons' rotation holds are not consulted here.
                if (len > 1e-5f) turretObj.Rotation = MathX.LookRotation(d / len);
                _lastTurretRotation = turretObj.Rotation;
            }
        }
        FireULT(target);
    }

    /// <summary>
    /// Unlike CanEnterFire, this needs no ordinary weapon group and does not mind whether the ULT
    /// is already firing.
    /// </summary>
    bool CanEnterULT() => !destroyed && !IsStunned() && Object.ActiveInHierarchy;

    public void FireULT(Unit? targetUnit)
    {
        if (!CanEnterULT()) return;
        // The announcement goes out only when the group reports a shot. The mark silences the null
        // check, so the target passed on may be null.
        if (ultUnitWeaponGroup != null && ultUnitWeaponGroup.FireWeapon(targetUnit)) Skar.FireULT(targetUnit!);
    }

    public void FireULT(Vector3 targetPos)
    {
        if (!CanEnterULT()) return;
        // A shot at a point has no target unit, so the announcement carries null.
        if (ultUnitWeaponGroup != null && ultUnitWeaponGroup.FireWeapon(targetPos)) Skar.FireULT(null!);
    }

    public void FireULTToScreenPosition(Camera? cam, Vector2 screenPos)
    {
        if (!CanEnterULT()) return;
        ultUnitWeaponGroup?.FireWeaponToScreenPosition(cam, screenPos);
    }

    public FireState CanULTFire()
    {
        // Outside play, or with no ULT group, the answer is DisableFire, which a caller can treat
        // like any other refusal.
        if (!GameManager.IsGamePlaying() || ultUnitWeaponGroup == null) return FireState.DisableFire;
        return ultUnitWeaponGroup.CanFire();
    }

    public float GetULTCurrentCD() => ultUnitWeaponGroup?.GetCurrentAttackCD() ?? 0f;
    public float GetULTCoolDown() => ultUnitWeaponGroup?.GetCoolDown() ?? 0f;
    public bool isSlowDown() => ultUnitWeaponGroup?.IsSlowDown() ?? false;

    public void ShowUnitSpawnEffect()
    {
        var effects = new List<UnitSpawnEffect>();
        Object.GetComponentsInChildren(effects, includeInactive: true);
        UnitSpawnEffect.StartEffect(effects, null, false);
    }

    public void StopNavMeshAgent()
    {
        if (!_agent.Exists()) return;
        // The speed stays 0 until BaseChaseTarget writes it again; the warp pins the agent to
        // where the unit stands now.
        _agent.Speed = 0f;
        _agent.Velocity = Vector3.Zero;
        _agent.Warp(Transform.Position);
    }

    public void SetAgentEnable()
    {
        if (!_agent.Exists()) return;
        _agent.AutoBraking = false;
        _agent.Enabled = true;
    }

    // ---- hit flash ----

    /// <summary>Builds the rim flash on "击中Feedbacks": one 0.1 s "_RimAlpha" step per flashing material.</summary>
    public void AutoAddHitFeedbacks()
    {
        var player = Transform.FindChildComponentExpend<FeedbackPlayer>(HitFeedbacksName);
        if (player == null)
        {
            var holder = new SceneObject(HitFeedbacksName, Transform);
            player = holder.AddComponent<FeedbackPlayer>();
        }
        var t = player.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;

        player.Steps ??= new List<FeedbackStep>();
        // The flash steps are rebuilt from nothing, so calling this again does not stack a second
        // set; other steps on the player are kept.
        player.Steps.RemoveAll(s => s is RimFlashStep or MaterialFlashStep);

        var skinned = new List<SkinnedMeshRenderer>();
        Object.GetComponentsInChildren(skinned);
        for (int i = 0; i < skinned.Count; i++) AddRimFlash(player, skinned[i]);
        var meshes = new List<MeshRenderer>();
        Object.GetComponentsInChildren(meshes);
        for (int i = 0; i < meshes.Count; i++) AddRimFlash(player, meshes[i]);

        player.RemoveEmptyComponentSteps();
        hitFeedbacks = player;
        // Comes last, once the list of steps is final.
        player.Initialize(Object);
    }

    static void AddRimFlash(FeedbackPlayer player, Renderer renderer)
    {
        var host = renderer.Object;
        // The object is switched off while animators are added and filled in, so that none starts
        // running before its target and property are set.
        host.SetActive(false);
        var old = new List<ShaderValueAnimator>();
        host.GetComponents(old);
        // Destroyed at once rather than at the end of the frame, so the old animators are gone
        // before the new ones are added.
        for (int i = 0; i < old.Count; i++) Objects.DestroyNow(old[i]);

        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            // Stops at the first material without the property rather than skipping it: for rim,
            // plain, rim only the first gets an animator.
            if (m == null || !m.HasProperty(RimAlpha)) break;
            var animator = host.AddComponent<ShaderValueAnimator>();
            animator.Target = renderer;
            animator.MaterialIndex = i;
            animator.Property = RimAlpha;
            animator.Duration = 0.1f;
            animator.DisableWhenDone = true;
            player.Steps.Add(new RimFlashStep
            {
                animator = animator,
                InitialDelay = 0f,
                BaseDuration = 0.1f,
                Label = host.Name,
            });
        }
        host.SetActive(true);
    }

    // ---- virtual slots ----

    public virtual float GetRange() => GetCurrentWeaponGroup()?.GetRange() ?? 0f;

    /// <summary>Adds (negative: removes) hit points; answers the change made. A heal never lowers them.</summary>
    public virtual float GainHitPoint(float value)
    {
        // Capped by what is missing: at 8 of 10, a gain of 5 adds 2, while a loss of 5 passes
        // whole and leaves 3.
        float amount = MathF.Min(value, GetFullHitPoint() - hitPoint);
        // Hit points can stand above full, and then the missing amount is negative: at 12 of 10 a
        // heal would take 2 away without this line.
        if (value > 0f && amount < 0f) amount = 0f;
        hitPoint += amount;
        // Before OnCreate has run there is nowhere to show anything, so only the number changes.
        if (cachedTransform != null)
        {
            if (!ignoreHPBar) ShowText(FormatNumber(amount), false, amount > 0f);
            if (value > 0f) _hpRegenStaggerCounter = hpRegenStagger;
            else if (hitFeedbacks.Exists())
            {
                // A loss counts as a hit for listeners and feedback, so burns from EffectRoutine
                // are seen like attacks.
                EventManager.Broadcast(GameEvent.UnitApplyAttack, this);
                hitFeedbacks.Play(cachedTransform.Position, 1f);
            }
        }
        // Carries neither a killer nor ULT energy, so a death by burning pays no rewards.
        if (hitPoint <= 0f) Destroyed(null, false);
        return amount;
    }

    /// <summary>Adds energy up to full; answers the change made. Energy never goes below 0.</summary>
    public virtual float GainEnergy(float value)
    {
        float e = energy;
        float amount = MathF.Min(value, GetFullEnergy() - e);
        // With 3 left, a loss of 10 is cut to 3, and the answer is -3 rather than -10.
        if (e + amount < 0f) amount = -MathF.Max(0f, e);
        energy = e + amount;
        return amount;
    }

    /// <summary>
    /// Rewards that DestroyRoutine offers the killer; a kind that does not override these takes
    /// nothing from them.
    /// </summary>
    public virtual void GainPerkCurrency(int value) { }
    public virtual void GainExp(int val) { }
    public virtual float GetSpeedMultiplier() => activeEffect.speedMul;
    public virtual float GetClipSizeMultiplier() => activeEffect.clipSizeMul;
    public virtual float GetReloadDurationMultiplier() => activeEffect.reloadDurationMul;
    public virtual float GetCoolDownMultiplier() => activeEffect.cooldownMul;
    public virtual float GetUltCoolDownMultiplier() => activeEffect.ultCooldownMul;
    public virtual bool GetEffectShootThrough() => activeEffect.shootThrough;
    public virtual int GetEffectReflectTimes() => activeEffect.reflectTimes;
    public virtual bool GetEffectReflectEnable() => activeEffect.reflectTimes > 0;
    public virtual float GetEffectHitFromBackDamageMul() => 1f;
    public virtual List<SplitSettingItem>? GetSplitSetting() => null;
    public virtual bool GetSplitForceToAimMode() => false;

    /// <summary>Takes a hit; answers the damage dealt (0 when ignored).</summary>
    public virtual float ApplyAttack(AttackInstance attInstance)
    {
        // Spawn protection swallows the hit silently, whereas invincibility below shows a text. A
        // unit already below 0 cannot be hit again.
        if (!GameManager.IsGamePlaying() || _immunityCounter > 0f || hitPoint < 0f) return 0f;
        var position = Transform.Position;
        if (activeEffect.invincible)
        {
            _ = new TextOverlay(position + new Vector3(0f, 0.5f + Rng.Shared.Value, 0f), "Immuned", false, false);
            return 0f;
        }

        float damage = attInstance.GetFinalDamage(armorType, position, out bool isCritical);
        if (damage > 0f)
        {
            if (!ignoreHPBar) ShowText(FormatNumber(damage), isCritical, false);
            _hpRegenStaggerCounter = hpRegenStagger;
            hitPoint -= damage;
            // Sent after the subtraction and before the death, so listeners read the lowered hit
            // points, which may be negative.
            EventManager.Broadcast(GameEvent.UnitApplyAttack, this);
            if (hitPoint <= 0f)
            {
                // An attacker that is itself gone by now counts as no killer, which also means no
                // rewards.
                var killer = attInstance.srcUnit.Exists() ? attInstance.srcUnit : null;
                Destroyed(killer, attInstance.allowGainEnergyOnDead);
            }
            else
            {
                Skar.HitUnit(this);
                if (hitFeedbacks.Exists()) hitFeedbacks.Play(position, 1f);
                if (unitAnimation.Exists()) unitAnimation.Hit();
            }
        }

        // Does not depend on damage, so a hit for 0 can still carry its effect. A unit this hit
        // killed gets none, and an effectID below 0 means that there is none.
        if (hitPoint > 0f && attInstance.aStats.effectID >= 0)
        {
            // Works on a clone because the perks change it and EffectRoutine counts its duration
            // down; the shared entry must stay as it was.
            var effect = EffectDB.CloneItem(attInstance.aStats.effectID);
            if (effect != null)
            {
                // The attacker's perks come before ApplyEffect, so they can still alter the chance
                // that is rolled there.
                if (attInstance.srcUnit.Exists()) attInstance.srcUnit.ModifyEffectByPerk(effect);
                ApplyEffect(effect);
            }
        }
        return damage;
    }

    public virtual void ModifyEffectByPerk(Effect effect) { }

    /// <summary>Raw damage without armour, effect or killer; only spawn protection stops it.</summary>
    public virtual float ApplyDamage(float damage)
    {
        if (_immunityCounter > 0f) return 0f;
        ShowText(FormatNumber(damage), false, false);
        _hpRegenStaggerCounter = hpRegenStagger;
        hitPoint -= damage;
        if (hitPoint <= 0f) Destroyed(null, false);
        if (hitPoint > 0f && unitAnimation.Exists()) unitAnimation.Hit();
        return damage;
    }

    /// <summary>Starts the unit's one death: later calls, and <see cref="ClearUnit"/>, do nothing.</summary>
    public virtual void Destroyed(Unit? byWho, bool gainUlt)
    {
        if (destroyed) return;
        // The animation's answer replaces destroyDelay altogether when there is one.
        float delay = unitAnimation.Exists() ? unitAnimation.Destroyed() : destroyDelay;
        StartDeath(true, delay, byWho, gainUlt);
    }

    /// <summary>Starts the death with a given delay (paths and contact self-destruction); nothing once a death has started.</summary>
    public void ClearUnit(bool showDestroyFeedbacks, float delay, Unit? byWho, bool gainUlt)
    {
        if (destroyed) return;
        StartDeath(showDestroyFeedbacks, delay, byWho, gainUlt);
    }

    // A dying unit is gone for everyone at once: out of the registry before anyone hears of the death,
    // so the objectives judging the last kill find the registry empty.
    void StartDeath(bool showDestroyFeedbacks, float delay, Unit? byWho, bool gainUlt)
    {
        // Set before anything is told of the death, so a listener that calls back into Destroyed
        // or ClearUnit finds it already under way.
        destroyed = true;
        UnitTracker.RemoveUnit(this);
        Skar.ClearUnit(byWho);
        ShowDestroyAimMark(delay);
        // Creating the routine runs none of it yet; its first step comes only when one of the two
        // runners below takes it.
        var routine = DestroyRoutine(showDestroyFeedbacks, delay, byWho, gainUlt);
        // An inactive or disabled unit cannot host the routine, so UnitDeathRunner runs it and the
        // rewards, the wave count and the removal still happen.
        if (IsActiveAndEnabled && Object.ActiveInHierarchy) StartRoutine(routine);
        else UnitDeathRunner.Run(routine);
    }

    protected virtual void GainUltPower() { }

    void ShowDestroyAimMark(float delay)
    {
        // The mark lasts as long as the delay, so without a delay there is nothing to warn of.
        if (delay <= 0f || !enableDestroyWarning) return;
        var agent = GetComponent<AimMarkAgent>() ?? Object.AddComponent<AimMarkAgent>();
        agent.settings.type = AimType.Circle;
        var option = new AimMarkAgentOption(delay, Transform, Transform.Position, destroyWarningRadius, destroyWarningRadius);
        agent.Show(option, null, null);
        if (destroyWarningFeedbacks.Exists()) destroyWarningFeedbacks.Play(Transform.Position, 1f);
    }

    IEnumerator DestroyRoutine(bool showDestroyFeedbacks, float delay, Unit? byWho, bool gainUlt)
    {
        // The parting shot is for a unit that ran out of hit points; one cleared with some left
        // goes without it.
        if (fireOnDestroy && hitPoint <= 0f) GetCurrentWeaponGroup()?.ForceFireWeapon();
        destroyed = true;
        // A barrel waits first and does everything else afterwards, like a fuse. Other units
        // spawn, drop and reward at once and wait only before the object is removed.
        if (isBarrel && delay > 0f)
        {
            yield return Wait.Seconds(delay);
            while (!GameManager.IsGamePlaying()) yield return null;
        }

        var position = Transform.Position;
        // Must run before spawner.UnitCleared further down: units spawned here join the same wave,
        // so it is not counted as cleared while they are still to be fought.
        SpawnRing(position);
        Drop(position);

        // Tested only now because a killer may itself have gone while a barrel waited.
        if (byWho.Exists())
        {
            if (valueScore > 0) GameManager.GainScore(valueScore);
            if (valuePerkCurrency > 0) byWho.GainPerkCurrency(valuePerkCurrency);
            if (valueExp > 0) byWho.GainExp(valueExp);
            if (valueHitPoint > 0) byWho.GainHitPoint(valueHitPoint);
            if (valueEnergy > 0) byWho.GainEnergy(valueEnergy);
            if (gainUlt) byWho.GainUltPower();
        }

        GetUnitAI()?._Destroyed();
        StopNavMeshAgent();
        if (spawner.Exists() && waveID >= 0) spawner.UnitCleared(waveID);
        if (HostileUnit) GameManager.UnitDestroyed(this);
        // Tells whoever still holds these Effect objects that they are over; the list itself is
        // not emptied.
        for (int i = 0; i < _effectList.Count; i++) _effectList[i].expired = true;
        // Count is read again on each pass, so a callback added by another callback runs too. One
        // that removes itself would shift the list and make the loop pass over its neighbour.
        for (int i = 0; i < _destroyCallbackList.Count; i++) _destroyCallbackList[i]?.Invoke();
        if (showDestroyFeedbacks && destroyFeedbacks.Exists()) destroyFeedbacks.Play(Transform.Position + new Vector3(0f, 0.1f, 0f), 1f);

        if (!isBarrel && delay > 0f) yield return Wait.Seconds(delay);
        Objects.Destroy(Object);
        yield return null;
    }

    void SpawnRing(Vector3 position)
    {
        if (!spawnUponDestroy.Exists()) return;
        int count = spawnUponDestroyCount;
        for (int i = 0; i < count; i++)
        {
            // Spreads the spawns evenly, starting at +Z: a count of 4 gives 0, 90, 180 and 270
            // degrees, the second lying at +X. A count of 0 or less never reaches the division.
            float theta = i * 360f / count * MathX.Deg2Rad;
            var at = position + new Vector3(MathF.Sin(theta) * spawnUponDestroyRadius, 0f, MathF.Cos(theta) * spawnUponDestroyRadius);
            var obj = ObjectPoolManager.Spawn(spawnUponDestroy, at, Transform.Rotation, -1f);
            if (obj == null) continue;
            var unit = obj.GetComponent<Unit>();
            if (unit != null)
            {
                // The spawned unit takes the layer of the dying one, so it stays on the same side
                // for whatever goes by layer.
                obj.Layer = Object.Layer;
                if (waveID >= 0)
                {
                    unit.SetWaveID(spawner, waveID);
                    if (spawner.Exists()) spawner.AddUnitToWave(unit);
                }
                else if (spawner.Exists()) spawner.AddUnit(unit);
                if (unit is UnitAI) unit.SetAgentEnable();
            }
            var hitObject = obj.GetComponent<HitObject>();
            if (hitObject != null) hitObject.Hit();
        }
    }

    void Drop(Vector3 position)
    {
        if (useDropManager) CollectibleDropManager.UnitDestroyed(position, dropSetting);
        else if (dropObject.Exists() && Rng.Shared.Next01() < dropChance)
            ObjectPoolManager.Spawn(dropObject, position, Quaternion.Identity, -1f);
    }

    // ---- effects ----

    /// <summary>Adds an applicable effect whose hit-chance roll passes; answers whether it was added.</summary>
    public virtual bool ApplyEffect(Effect? effect)
    {
        if (effect == null || !effect.Applicable()) return false;
        if (Rng.Shared.Value > effect.hitChance) return false;
        _effectList.Add(effect);
        // Folded before the controller is told, so activeEffect already contains the newcomer.
        UpdateActiveEffect();
        var controller = GetComponent<UnitEffectController>();
        if (controller != null) controller.TriggeredEffect(effect.triggerEffectObj, effect.duration);
        // On an inactive object the effect simply waits in the list; OnEnable or OnFirstFrame
        // starts the routine later.
        if (!IsRunning(_effectRoutine) && Object.ActiveInHierarchy) _effectRoutine = StartRoutine(EffectRoutine());
        return true;
    }

    public void RemoveEffect(Effect? effect)
    {
        if (effect != null) _effectList.Remove(effect);
        UpdateActiveEffect();
    }

    public void ClearAllEffect()
    {
        // A new list instead of Clear, so a list handed out earlier by GetEffectList keeps its
        // entries.
        _effectList = new List<Effect>();
        UpdateActiveEffect();
    }

    /// <summary>Folds the effect list into a new combined effect.</summary>
    public void UpdateActiveEffect()
    {
        // Starts from a fresh Effect, whose defaults serve as the neutral values: sums begin from
        // them and products multiply onto them.
        var a = new Effect();
        for (int i = 0; i < _effectList.Count; i++)
        {
            var e = _effectList[i];
            a.restoreHitPoint += e.restoreHitPoint;
            a.restoreEnergy += e.restoreEnergy;
            a.hitPoint += e.hitPoint;
            a.reflectTimes += e.reflectTimes;
            // Burns add up, and the fold's own level counts the effects that contributed. An
            // effect whose level is above 9 contributes nothing.
            if (e.burningAttack > 0f && e.burningLevel <= 9)
            {
                a.burningAttack += e.burningAttack;
                a.burningLevel++;
            }
            a.invincible |= e.invincible;
            a.stun |= e.stun;
            a.unlimitedClip |= e.unlimitedClip;
            a.shootThrough |= e.shootThrough;
            // Multipliers stack as a product: slows of 0.5 and 0.8 together leave 0.4 of the
            // speed.
            a.speedMul *= e.speedMul;
            a.damageMul *= e.damageMul;
            a.critChanceMul *= e.critChanceMul;
            a.critMultiplierMul *= e.critMultiplierMul;
            a.aoeRangeMul *= e.aoeRangeMul;
            a.clipSizeMul *= e.clipSizeMul;
            a.reloadDurationMul *= e.reloadDurationMul;
            a.cooldownMul *= e.cooldownMul;
            a.ultCooldownMul *= e.ultCooldownMul;
            a.rangeMul *= e.rangeMul;
            // This value and the two indices after it are not combined: the last effect in the
            // list decides them.
            a.aoeRangeAdd = e.aoeRangeAdd;
            a.aStatsEffectIdx = e.aStatsEffectIdx;
            a.fireEffectIdx = e.fireEffectIdx;
        }
        // The whole object is replaced, so a reference taken from GetActiveEffect goes out of date
        // at the next fold.
        activeEffect = a;
        if (a.stun && _agent.Exists())
        {
            StopNavMeshAgent();
            GetCurrentWeaponGroup()?.StopWeapons();
        }
    }

    // Waits out the pause menu and the card draw: burns and stuns only run in unpaused time.
    IEnumerator EffectRoutine()
    {
        _effectCoroutine = true;
        float second = 0f, burn = 0f;
        while (true)
        {
            if (GameManager.IsGamePaused())
            {
                yield return null;
                continue;
            }
            float dt = Time.Delta;
            second += dt;
            if (second >= 1f)
            {
                // Reset to 0 rather than lowered by 1, so a long frame gives one restore, not
                // several.
                second = 0f;
                if (activeEffect.restoreHitPoint != 0f) GainHitPoint(activeEffect.restoreHitPoint);
                if (activeEffect.restoreEnergy != 0f) GainEnergy(activeEffect.restoreEnergy);
            }
            burn += dt;
            if (burn >= 0.2f)
            {
                burn = 0f;
                // Applied about five times a second, so a burningAttack of 2 costs about 10 hit
                // points a second. It goes through GainHitPoint, past armour and spawn protection.
                if (activeEffect.burningAttack > 0f) GainHitPoint(-activeEffect.burningAttack);
            }
            bool removed = false;
            for (int i = 0; i < _effectList.Count; i++)
            {
                var e = _effectList[i];
                // The time left lives on the Effect itself, so one object must not be shared
                // between units or it would run down once for each of them.
                e.duration -= dt;
                if (e.duration <= 0f)
                {
                    _effectList.RemoveAt(i);
                    // Steps back because the removal moved the next effect into this slot;
                    // otherwise its countdown would miss a frame.
                    i--;
                    removed = true;
                }
            }
            // One fold after the loop covers however many effects ran out in this frame.
            if (removed) UpdateActiveEffect();
            yield return null;
        }
    }

    /// <summary>Scales <paramref name="aStats"/> in place by the combined effect and answers it.</summary>
    public AttackStats ModifyAttackStatsToExistingEffect(AttackStats aStats)
    {
        var a = activeEffect;
        aStats.damageMin *= a.damageMul;
        aStats.damageMax *= a.damageMul;
        aStats.critChance *= a.critChanceMul;
        aStats.critMultiplier *= a.critMultiplierMul;
        // aoeRangeAdd acts as a lower bound and is not added on: a radius of 2 times 1.5 is 3, and
        // with an aoeRangeAdd of 5 the result is 5.
        aStats.aoeRadius = MathF.Max(aStats.aoeRadius * a.aoeRangeMul, a.aoeRangeAdd);
        return aStats;
    }

    public virtual float GetFullHitPoint() => hitPointFull;
    public virtual float GetFullEnergy() => energyFull;
    /// <summary>
    /// With 200 hit points, a rate of 0.05 gives 10 and a rate of 3 gives 3. Exactly 1 still counts
    /// as a share, so it gives all 200.
    /// </summary>
    public virtual float GetHitPointRegen() => hpRegenRate > 1f ? hpRegenRate : hpRegenRate * hitPointFull;
    public virtual float GetEnergyRegen() => energyRate;
    public virtual UnitPlayer? GetUnitPlayer() => null;
    protected virtual UnitAI? GetUnitAI() => null;
    public virtual void ChaseTarget(Vector3 targetPos, float brakeThreshold) => BaseChaseTarget(targetPos, brakeThreshold);
    public virtual void ShootTarget()
    {
        if (currentAttackCD <= 0f) FireWeapon(target);
    }

    protected virtual void InitWeaponGroup(UnitWeaponGroup? weaponGroup, bool isUlt) => weaponGroup?.Init(this, null, isUlt);

    protected virtual void ChangeCurrentWeaponGroupIndex(int newIndex) => BaseChangeCurrentWeaponGroupIndex(newIndex);

    /// <summary>
    /// Asked once a shot is ready; a kind that answers true must do the firing in TriggerAbility,
    /// since the group's own shot is then skipped.
    /// </summary>
    public virtual bool CanTriggerAbility() => false;
    public virtual void TriggerAbility() { }
    public virtual AttackStats ModifyAttackStatsToLevel(AttackStats aStats) => aStats;
    public virtual void UpdateTurretObj(Transform? theTurretObj, bool turretRotate) => BaseUpdateTurretObj(theTurretObj, turretRotate);
    public virtual bool IsObjectUponShootObjectDestroy() => false;
    public virtual UnitAbilityManager? GetAbilityManager() => null;

    // ---- floating numbers ----

    /// <summary>A whole number in the invariant culture; an amount that rounds to zero is "0", never "-0".</summary>
    public static string FormatNumber(float value)
    {
        // A small loss such as -0.4 can format as "-0", which the next line turns into "0".
        string s = value.ToString("F0", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    /// <summary>
    /// Creating the overlay is the whole act; the object is not kept here.
    /// </summary>
    void ShowText(string message, bool critical, bool recovery) =>
        _ = new TextOverlay(Transform.Position, message, critical, recovery);
}
