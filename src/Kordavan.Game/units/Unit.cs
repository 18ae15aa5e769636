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
    public delegate IEnumerator? EnumeratorAction();

    public const string HitFeedbacksName = "击中Feedbacks";
    public const string TurretMountPointName = "TurretMountPoint";
    public const string RimAlpha = "_RimAlpha";

    public string unitName = "Unit";
    /// <summary>The unit's picture, a sprite key.</summary>
    public AssetRef icon;
    public string description = "";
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
    public float acceleration = 3f;
    public float deceleration = 1f;
    public float boostEnergyRate = 0.2f;
    public float boostMultiplier = 2f;
    public FeedbackPlayer? boostFeedbacks;
    public FeedbackPlayer? outOfEnergyFeedbacks;
    public float activeBrakingRate = 1f;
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
    public float destroyDelay;
    public bool enableDestroyWarning;
    public float destroyWarningRadius = 1f;
    public FeedbackPlayer? destroyWarningFeedbacks;
    public FeedbackPlayer? destroyFeedbacks;
    public bool useDropManager = true;
    public DropSetting? dropSetting;
    public SceneObject? dropObject;
    public float dropChance = 0.5f;
    public SceneObject? spawnUponDestroy;
    public int spawnUponDestroyCount = 1;
    public float spawnUponDestroyRadius = 1f;
    public int valueScore;
    public int valueHitPoint;
    public int valueEnergy;
    public int valueExp;
    public int valuePerkCurrency;
    public UnitAnimation? unitAnimation;
    public bool ignoreHPBar;
    [RuntimeState] public Transform? cachedTransform;
    [RuntimeState] public SceneObject? cachedGameObject;
    public int prefabID;
    [RuntimeState] public int instanceID;
    [RuntimeState] public Unit? target;
    [RuntimeState] public float contactCurrentCD;
    [RuntimeState] public int waveID = -1;
    [RuntimeState] public UnitSpawner? spawner;
    [RuntimeState] protected bool HostileUnit;
    public bool isBarrel;
    [RuntimeState] protected float currentAttackCD = 0.25f;
    [RuntimeState] protected bool destroyed;
    [RuntimeState] protected Collider? thisCollider;
    [RuntimeState] protected bool moved;
    [RuntimeState] float _hpRegenStaggerCounter;
    [RuntimeState] float _immunityCounter = -1f;
    [RuntimeState] protected Effect activeEffect = new();
    [RuntimeState] protected bool _isContinuousFiring;
    [RuntimeState] readonly List<DestroyCallback> _destroyCallbackList = new();
    [RuntimeState] bool _effectCoroutine;
    [RuntimeState] Transform? _turretObjectParent;
    [RuntimeState] protected Vector3 _velocity;
    [RuntimeState] protected bool _init;
    [RuntimeState] protected NavAgent? _agent;
    [RuntimeState] protected bool _cacheWeaponAllowMove = true;
    [RuntimeState] int _currentWeaponGroupIndex;
    [RuntimeState] bool _boosting;
    [RuntimeState] List<Effect> _effectList = new();
    [RuntimeState] protected Quaternion _lastTurretRotation;

    // Routines stop with their object's deactivation, not the component's: the enable hook of a
    // started, living unit restarts whichever of these is no longer running.
    [RuntimeState] RoutineHandle? _regenRoutine;
    [RuntimeState] RoutineHandle? _effectRoutine;
    [RuntimeState] bool _started;

    public NavAgent? Agent { set => _agent = value; }

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        cachedTransform = Transform;
        cachedGameObject = Object;
        if (startHitPointAtFull) hitPoint = hitPointFull;
        energy = startEnergyAtFull ? energyFull : Math.Clamp(energy, 0f, MathF.Max(0f, energyFull));
        currentAttackCD = 0f;
        thisCollider = GetComponent<Collider>();
        SetAnchorDown(anchorDown);

        if (turretObj == null)
        {
            enableTurretRotate = false;
            if (turretMountPoint == null) turretMountPoint = Transform;
        }
        else
        {
            _turretObjectParent = turretObj.Parent;
            if (turretMountPoint == null)
            {
                var mount = new SceneObject(TurretMountPointName, _turretObjectParent ?? Transform);
                mount.Transform.Position = turretObj.Position;
                turretMountPoint = mount.Transform;
            }
        }

        _agent = GetComponent<NavAgent>();
        if (_agent != null)
        {
            _agent.StoppingDistance = brakeRange;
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
        if (feedbacks.Exists()) feedbacks.Initialize(cachedGameObject);
    }

    protected override void OnEnable()
    {
        if (!_started || destroyed) return;
        if (HostileUnit) UnitTracker.AddUnit(this);
        if (!IsRunning(_regenRoutine)) _regenRoutine = StartRoutine(HitPointRegenRoutine());
        if ((_effectCoroutine || _effectList.Count > 0) && !IsRunning(_effectRoutine)) _effectRoutine = StartRoutine(EffectRoutine());
    }

    protected override void OnFirstFrame()
    {
        instanceID = GameManager.GetUnitInstanceID();
        if (HostileUnit) UnitTracker.AddUnit(this);
        Skar.NewUnit(this);
        _started = true;
        if (!IsRunning(_regenRoutine)) _regenRoutine = StartRoutine(HitPointRegenRoutine());
    }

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
            body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        }
        Init();
    }

    /// <summary>The one-time set-up: the weapon groups.</summary>
    public virtual void Init()
    {
        if (_init) return;
        _init = true;
        InitWeaponGroups();
    }

    public void InitWeaponGroups()
    {
        if (weaponGroups.Count == 0) weaponGroups.Add(new UnitWeaponGroup());
        InitWeaponGroup(GetCurrentWeaponGroup(), false);
        InitWeaponGroup(ultUnitWeaponGroup, true);
        ultUnitWeaponGroup?.SetActive(true);
        GetCurrentWeaponGroup()?.SetActive(true);
    }

    /// <summary>The base per-frame step: energy, the regeneration pause, protection and the weapon groups.</summary>
    protected void OnUpdate()
    {
        if (!GameManager.IsGamePlaying()) return;
        float dt = Time.Delta;
        float fullEnergy = GetFullEnergy();
        float regen = GetEnergyRegen();
        if (energy < fullEnergy && regen > 0f && !IsULTFiringAndUseEnergyAsAmmo() && !IsBoostUseEnergyAndBoosting())
            energy = Math.Clamp(energy + regen * dt, 0f, MathF.Max(0f, fullEnergy));
        _hpRegenStaggerCounter -= dt;
        if (_immunityCounter > 0f) _immunityCounter -= dt;
        if (weaponGroups.Count > 0)
        {
            _cacheWeaponAllowMove = GetWeaponAllowMove();
            for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.OnUpdate();
        }
        ultUnitWeaponGroup?.OnUpdate();
    }

    IEnumerator HitPointRegenRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            float r = GetHitPointRegen();
            if (GameManager.IsGamePlaying() && r > 0f && _hpRegenStaggerCounter <= 0f) GainHitPoint(r);
        }
    }

    // ---- small operations ----

    public void InitSpawnImmunity() => _immunityCounter = spawnImmunity;

    public void OverrideHitPoint(float value, OverrideMode mode)
    {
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
            unitAnimation.Move(dir.Length() > 0.5f ? 1f : 0f, 0f);
            return;
        }
        float yaw = unitAnimation.GetAnimatorTransform().EulerAngles.Y;
        var local = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathX.Deg2Rad));
        unitAnimation.Move(local.Z, local.X);
    }

    // Boosting itself (speed, energy drain, feedbacks) comes with movement; the flag is what the base step reads.
    public void BeginBoosting() => _boosting = true;
    public void EndBoosting() => _boosting = false;
    public bool IsBoosting() => _boosting;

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

    public UnitWeaponGroup? GetCurrentWeaponGroup() =>
        (uint)_currentWeaponGroupIndex < (uint)weaponGroups.Count ? weaponGroups[_currentWeaponGroupIndex] : null;

    public int GetCurrentWeaponGroupIndex() => _currentWeaponGroupIndex;

    // ---- movement, turret and fire entries: the weapon groups' driving is still to come, so these
    // steer by the plain direction, turn the turret at once and fire nothing ----

    [RuntimeState] protected bool _dashing;
    [RuntimeState] protected bool _braking;
    [RuntimeState] protected bool _disableFire;

    /// <summary>A screen direction as a flat world direction seen through <paramref name="cam"/>'s yaw.</summary>
    public Vector3 ScreenDirectionToWorld(Camera? cam, Vector2 direction)
    {
        if (cam == null || direction.Length() <= 1e-5f) return Vector3.Zero;
        var d = Vector2.Normalize(direction);
        float yaw = cam.Transform.EulerAngles.Y * MathX.Deg2Rad;
        var w = new Vector3(d.X * MathF.Cos(yaw) + d.Y * MathF.Sin(yaw), 0f, -d.X * MathF.Sin(yaw) + d.Y * MathF.Cos(yaw));
        return w.Length() > 1e-5f ? Vector3.Normalize(w) : Vector3.Zero;
    }

    public void Move(Vector3 worldDir)
    {
        if (destroyed || IsStunned()) return;
        _velocity = worldDir;
        moved = true;
    }

    protected void Brake() { }

    protected bool CheckObstacle(Vector3 dir) => false;

    public void TurretRotationTo(Quaternion wantedRot)
    {
        if (turretObj == null || _dashing || !enableTurretRotate) return;
        turretObj.Rotation = wantedRot;
        _lastTurretRotation = wantedRot;
    }

    protected bool IsWeaponGroupAllowRotation() => true;

    public bool FireWeapon(Unit? targetUnit) => false;

    public void FireWeapon(Vector3 targetPos) { }

    protected void OnNoTarget() { }

    public bool IsFiring() => false;

    // Weapon-group changes that perks ask for; the weapon groups' firing is still to come, so these change nothing yet.
    public void SwitchWeapon(int newIndex) { }
    public void AddWeapon(WeaponInstance? weapon, bool replaceWeapon, bool temporary, float temporaryTimer) { }
    public void WeaponPowerUp(bool temporary, float temporaryTimer) { }
    public void ChangeWeaponAmmo(int amount) { }
    /// <summary>Ammunition from a pickup: every group with a negative <paramref name="ammoID"/>, else the current one.</summary>
    public void GainAmmo(int ammoID, int value) { }
    public void ChangeAllWeaponEffect(int effectID) { }
    public void ChangeWeaponEffect(Weapons.Toolkit.Weapon weapon, int effectID) { }
    public void ChangeWeaponEffect(int effectID) { }
    public void ChangeAllWeaponAbility(int abilityID) { }
    public void ChangeWeaponAbility(Weapons.Toolkit.Weapon weapon, int effectID) { }
    public void ChangeWeaponAbility(int abilityID) { }

    public void ShowUnitSpawnEffect()
    {
        var effects = new List<UnitSpawnEffect>();
        Object.GetComponentsInChildren(effects, includeInactive: true);
        UnitSpawnEffect.StartEffect(effects, null, false);
    }

    public void StopNavMeshAgent()
    {
        if (!_agent.Exists()) return;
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
        player.Steps.RemoveAll(s => s is RimFlashStep or MaterialFlashStep);

        var skinned = new List<SkinnedMeshRenderer>();
        Object.GetComponentsInChildren(skinned);
        for (int i = 0; i < skinned.Count; i++) AddRimFlash(player, skinned[i]);
        var meshes = new List<MeshRenderer>();
        Object.GetComponentsInChildren(meshes);
        for (int i = 0; i < meshes.Count; i++) AddRimFlash(player, meshes[i]);

        player.RemoveEmptyComponentSteps();
        hitFeedbacks = player;
        player.Initialize(Object);
    }

    static void AddRimFlash(FeedbackPlayer player, Renderer renderer)
    {
        var host = renderer.Object;
        host.SetActive(false);
        var old = new List<ShaderValueAnimator>();
        host.GetComponents(old);
        for (int i = 0; i < old.Count; i++) Objects.DestroyNow(old[i]);

        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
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
        float amount = MathF.Min(value, GetFullHitPoint() - hitPoint);
        if (value > 0f && amount < 0f) amount = 0f;
        hitPoint += amount;
        if (cachedTransform != null)
        {
            if (!ignoreHPBar) ShowText(FormatNumber(amount), false, amount > 0f);
            if (value > 0f) _hpRegenStaggerCounter = hpRegenStagger;
            else if (hitFeedbacks.Exists())
            {
                EventManager.Broadcast(GameEvent.UnitApplyAttack, this);
                hitFeedbacks.Play(cachedTransform.Position, 1f);
            }
        }
        if (hitPoint <= 0f) Destroyed(null, false);
        return amount;
    }

    /// <summary>Adds energy up to full; answers the change made. Energy never goes below 0.</summary>
    public virtual float GainEnergy(float value)
    {
        float e = energy;
        float amount = MathF.Min(value, GetFullEnergy() - e);
        if (e + amount < 0f) amount = -MathF.Max(0f, e);
        energy = e + amount;
        return amount;
    }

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
            EventManager.Broadcast(GameEvent.UnitApplyAttack, this);
            if (hitPoint <= 0f)
            {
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

        if (hitPoint > 0f && attInstance.aStats.effectID >= 0)
        {
            var effect = EffectDB.CloneItem(attInstance.aStats.effectID);
            if (effect != null)
            {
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
        destroyed = true;
        UnitTracker.RemoveUnit(this);
        Skar.ClearUnit(byWho);
        ShowDestroyAimMark(delay);
        var routine = DestroyRoutine(showDestroyFeedbacks, delay, byWho, gainUlt);
        if (IsActiveAndEnabled && Object.ActiveInHierarchy) StartRoutine(routine);
        else UnitDeathRunner.Run(routine);
    }

    protected virtual void GainUltPower() { }

    void ShowDestroyAimMark(float delay)
    {
        if (delay <= 0f || !enableDestroyWarning) return;
        var agent = GetComponent<AimMarkAgent>() ?? Object.AddComponent<AimMarkAgent>();
        agent.settings.type = AimType.Circle;
        var option = new AimMarkAgentOption(delay, Transform, Transform.Position, destroyWarningRadius, destroyWarningRadius);
        agent.Show(option, null, null);
        if (destroyWarningFeedbacks.Exists()) destroyWarningFeedbacks.Play(Transform.Position, 1f);
    }

    IEnumerator DestroyRoutine(bool showDestroyFeedbacks, float delay, Unit? byWho, bool gainUlt)
    {
        if (fireOnDestroy && hitPoint <= 0f) GetCurrentWeaponGroup()?.ForceFireWeapon();
        destroyed = true;
        if (isBarrel && delay > 0f)
        {
            yield return Wait.Seconds(delay);
            while (!GameManager.IsGamePlaying()) yield return null;
        }

        var position = Transform.Position;
        SpawnRing(position);
        Drop(position);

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
        for (int i = 0; i < _effectList.Count; i++) _effectList[i].expired = true;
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
            float theta = i * 360f / count * MathX.Deg2Rad;
            var at = position + new Vector3(MathF.Sin(theta) * spawnUponDestroyRadius, 0f, MathF.Cos(theta) * spawnUponDestroyRadius);
            var obj = ObjectPoolManager.Spawn(spawnUponDestroy, at, Transform.Rotation, -1f);
            if (obj == null) continue;
            var unit = obj.GetComponent<Unit>();
            if (unit != null)
            {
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
        UpdateActiveEffect();
        var controller = GetComponent<UnitEffectController>();
        if (controller != null) controller.TriggeredEffect(effect.triggerEffectObj, effect.duration);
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
        _effectList = new List<Effect>();
        UpdateActiveEffect();
    }

    /// <summary>Folds the effect list into a new combined effect.</summary>
    public void UpdateActiveEffect()
    {
        var a = new Effect();
        for (int i = 0; i < _effectList.Count; i++)
        {
            var e = _effectList[i];
            a.restoreHitPoint += e.restoreHitPoint;
            a.restoreEnergy += e.restoreEnergy;
            a.hitPoint += e.hitPoint;
            a.reflectTimes += e.reflectTimes;
            if (e.burningAttack > 0f && e.burningLevel <= 9)
            {
                a.burningAttack += e.burningAttack;
                a.burningLevel++;
            }
            a.invincible |= e.invincible;
            a.stun |= e.stun;
            a.unlimitedClip |= e.unlimitedClip;
            a.shootThrough |= e.shootThrough;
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
            a.aoeRangeAdd = e.aoeRangeAdd;
            a.aStatsEffectIdx = e.aStatsEffectIdx;
            a.fireEffectIdx = e.fireEffectIdx;
        }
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
                second = 0f;
                if (activeEffect.restoreHitPoint != 0f) GainHitPoint(activeEffect.restoreHitPoint);
                if (activeEffect.restoreEnergy != 0f) GainEnergy(activeEffect.restoreEnergy);
            }
            burn += dt;
            if (burn >= 0.2f)
            {
                burn = 0f;
                if (activeEffect.burningAttack > 0f) GainHitPoint(-activeEffect.burningAttack);
            }
            bool removed = false;
            for (int i = 0; i < _effectList.Count; i++)
            {
                var e = _effectList[i];
                e.duration -= dt;
                if (e.duration <= 0f)
                {
                    _effectList.RemoveAt(i);
                    i--;
                    removed = true;
                }
            }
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
        aStats.aoeRadius = MathF.Max(aStats.aoeRadius * a.aoeRangeMul, a.aoeRangeAdd);
        return aStats;
    }

    public virtual float GetFullHitPoint() => hitPointFull;
    public virtual float GetFullEnergy() => energyFull;
    public virtual float GetHitPointRegen() => hpRegenRate > 1f ? hpRegenRate : hpRegenRate * hitPointFull;
    public virtual float GetEnergyRegen() => energyRate;
    public virtual UnitPlayer? GetUnitPlayer() => null;
    protected virtual UnitAI? GetUnitAI() => null;
    public virtual void ChaseTarget(Vector3 targetPos, float brakeThreshold) { }
    public virtual void ShootTarget() { }

    protected virtual void InitWeaponGroup(UnitWeaponGroup? weaponGroup, bool isUlt) => weaponGroup?.Init(this, null, isUlt);

    protected virtual void ChangeCurrentWeaponGroupIndex(int newIndex) => _currentWeaponGroupIndex = newIndex;

    public virtual bool CanTriggerAbility() => false;
    public virtual void TriggerAbility() { }
    public virtual AttackStats ModifyAttackStatsToLevel(AttackStats aStats) => aStats;
    public virtual void UpdateTurretObj(Transform? theTurretObj, bool turretRotate) { }
    public virtual bool IsObjectUponShootObjectDestroy() => false;
    public virtual UnitAbilityManager? GetAbilityManager() => null;

    // ---- floating numbers ----

    /// <summary>A whole number in the invariant culture; an amount that rounds to zero is "0", never "-0".</summary>
    public static string FormatNumber(float value)
    {
        string s = value.ToString("F0", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    void ShowText(string message, bool critical, bool recovery) =>
        _ = new TextOverlay(Transform.Position, message, critical, recovery);
}
