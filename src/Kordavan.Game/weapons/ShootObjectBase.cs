/*
 * Carries a pooled shot through a flight: launch, contact, damage, splitting, leave-behind objects
 * and release. `Shoot` resets the per-flight state, takes the attack, builds the split steps and
 * picks the target. Derived kinds move the shot and report contacts to `OnHitSomething`, which
 * applies the attack, splits, shows the effect and ends the flight in `HitDelayDestroy`; `OnFrame`
 * reaches the same end once the lifetime runs out. Split children and leave-behind shots come from
 * the pool and go through `Shoot` themselves, so whatever must override its resets is set after
 * that call. The query buffers, unit lists and feedback counters are static and shared by all
 * shots.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The component on every pooled shot: the launch, the hit rules, the impact effects with their
/// global caps, splitting and leave-behind objects, and the return to the pool. The kinds decide how
/// a shot moves and what it touches.
/// </summary>
public class ShootObjectBase : Component
{
    /// <summary>
    /// `Shoot` moves to Shot and `HitDelayDestroy` to Hit. In Hit, `OnHitSomething` and
    /// `RemoveByLifeTime` refuse to act. `Reset` leaves the state alone, so a pooled shot keeps its
    /// last one until the next launch.
    /// </summary>
    public enum State
    {
        Idle = 0,
        Shot = 1,
        Hit = 2,
    }

    /// <summary>
    /// Sizes the shared overlap buffer, and so bounds how many colliders one sphere query can hand
    /// to an area hit or an aimed split.
    /// </summary>
    public const int MaxOverlapTestColliders = 200;
    public const int MaxRaycastCastHits = 200;
    /// <summary>
    /// The cap is tested only for shots with `ignoreHitFeedbacksOutsideCamera` set. A shot with the
    /// flag off still plays and still counts, so the counter can pass 20.
    /// </summary>
    public const int MaxPlayHitFeedbacksCount = 20;
    public const int MaxPlayShootFeedbacksCount = 20;

    /// <summary>
    /// Scratch space for one query at a time: the next query by any shot overwrites it. Users clear
    /// the first n entries when done, so it keeps no references to pooled objects.
    /// </summary>
    protected static readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    protected static readonly RaycastHit[] RaycastTestHits = new RaycastHit[MaxRaycastCastHits];
    // One area hit per unit: the units found in one query and their nearest collider's distance.
    static readonly List<Unit> areaUnits = new(MaxOverlapTestColliders);
    /// <summary>
    /// Parallel to `areaUnits`: index i in both lists belongs to the same unit, so they must be
    /// filled and cleared together.
    /// </summary>
    static readonly List<float> areaDistances = new(MaxOverlapTestColliders);
    static readonly List<Unit> aimTargets = new(MaxOverlapTestColliders);

    /// <summary>
    /// Number of shots holding a feedback slot. A shot holds at most one of each kind, tracked by
    /// its own flag, and must give it back or the global cap fills up.
    /// </summary>
    static int _playingHitFeedbacksCount;
    static int _playingShootFeedbacksCount;

    public static int PlayingHitFeedbacksCount => _playingHitFeedbacksCount;
    public static int PlayingShootFeedbacksCount => _playingShootFeedbacksCount;

    public string categoryForEdit = "";
    public float maxLifeTime = 5f;
    /// <summary>
    /// Passed to the pool as the release delay; a negative value counts as zero.
    /// </summary>
    public float destroyDelay;
    /// <summary>
    /// Reach of the search for one unit when a hit has no collider and no area damage. It is also
    /// the lower bound in `GetRealMaxAOERadius`.
    /// </summary>
    public float hitRadius = 0.25f;
    public bool hitFriendly;
    public float impactCamShake;
    public bool isObjectPrefabUponDestroy;
    public SceneObject? objectPrefabUponDestroy;
    public FeedbackPlayer? shootFeedbacks;
    public bool ignoreShootFeedbacksOutsideCamera = true;
    public FeedbackPlayer? hitFeedbacks;
    public bool ignoreHitFeedbacksOutsideCamera = true;
    public bool syncAOERadius;
    public bool ignoreReflectShield;
    public SplitSettings splitSettings = new();
    public bool forceDisableSplit;
    public bool useCustomAttackStats;
    public AttackStats customAttackStats = new();

    /// <summary>
    /// Runs once and is cleared, whichever comes first: the end of the flight, `ReturnUnlaunched`
    /// or being disabled.
    /// </summary>
    public ShootObjectDestroyCallBack? destroyCallBack;
    /// <summary>
    /// May be the same object that a parent or sibling shot holds, since split children receive it
    /// uncloned. Writes to it are seen by all of them.
    /// </summary>
    [RuntimeState] public AttackInstance? attInstance;
    [RuntimeState] public State state = State.Idle;
    [RuntimeState] public Transform? cachedTransform;
    [RuntimeState] protected SceneObject? cachedGameObject;
    [RuntimeState] public bool isInited;
    [RuntimeState] public float effectiveRange = 50f;
    [RuntimeState] protected Vector3 _targetPos, _initialPos, _newPos;
    [RuntimeState] protected float _shootTime;
    [RuntimeState] protected int _srcLayer;
    /// <summary>
    /// Either this shot's own settings or, after `TakeSplitChain`, the object shared with the
    /// parent and its other children.
    /// </summary>
    [RuntimeState] protected SplitSettings? _currentSplitSettings;
    /// <summary>
    /// Step that the next split will use; -1 after `Reset`, 0 for a fresh launch, parent's index +
    /// 1 for a split child.
    /// </summary>
    [RuntimeState] protected int _currentSplitItemIndex = -1;
    [RuntimeState] protected bool _isSplit;
    /// <summary>
    /// True means the build's object has been placed or is barred for this flight, so
    /// `SpawnRuntimeObjectUponDestroy` does nothing.
    /// </summary>
    [RuntimeState] protected bool _spawnRuntimeObjectUponDestroy;
    [RuntimeState] bool _isPlayHitFeedbacks, _isPlayShootFeedbacks;
    [RuntimeState] FrameTimer _hitFeedbacksTimer, _shootFeedbacksTimer;
    // The flight asked the pool for its release; asked once per launch.
    [RuntimeState] bool _releaseAsked;
    /// <summary>
    /// Raised only while `EndAtBounce` runs, to skip the leave-behind step in `HitDelayDestroy`.
    /// </summary>
    [RuntimeState] bool _endingAtBounce;
    // This shot's own split settings, reused across flights unless children took them.
    [RuntimeState] SplitSettings? _ownSplitSettings;
    /// <summary>
    /// Set once a child has taken `_ownSplitSettings`. The next launch then allocates a new object
    /// instead of clearing the list the children still read.
    /// </summary>
    [RuntimeState] bool _ownSplitSettingsShared;
    [RuntimeState] AttackInstance? _ownAttack;

    public int SrcLayer => _srcLayer;
    public Vector3 TargetPos => _targetPos;
    public Vector3 InitialPos => _initialPos;
    public SplitSettings? CurrentSplitSettings => _currentSplitSettings;
    public int CurrentSplitItemIndex => _currentSplitItemIndex;
    public bool IsSplit => _isSplit;
    public bool SpawnedRuntimeObjectUponDestroy => _spawnRuntimeObjectUponDestroy;

    protected override void OnCreate() => Init();

    /// <summary>
    /// Sealed so that the feedback slots are given back whatever a derived kind does. An `OnUpdate`
    /// override that skips the base must call `RemoveByLifeTime` itself, or the shot won't expire.
    /// </summary>
    protected sealed override void OnFrame()
    {
        if (_hitFeedbacksTimer.Ended()) ResetPlayHitFeedbacksCount();
        if (_shootFeedbacksTimer.Ended()) ResetPlayShootFeedbacksCount();
        TickTimedSteps();
        OnUpdate();
    }

    /// <summary>The per-frame step: the base ends the shot when its lifetime has passed.</summary>
    protected virtual void OnUpdate() => RemoveByLifeTime();

    protected override void OnDisable()
    {
        // A shot that leaves without its end (a pellet never launched, a scene change) still runs what it owes.
        RunDestroyCallBack();
        // Also returns feedback slots still held; a disabled shot gets no further frames in which
        // its timers could do it.
        Reset();
    }

    /// <summary>Hands back a shot that was set up but never launched (it may be hidden): its callback runs once.</summary>
    public void ReturnUnlaunched()
    {
        // Run here because an object that is already hidden may get no `OnDisable` on release. If
        // it does get one, the callback is already cleared.
        RunDestroyCallBack();
        ObjectPoolManager.ReleaseObject(Object);
    }

    public virtual void Setup(AttackInstance aInstance)
    {
        Reset();
        SetupAttackInstance(aInstance);
    }

    /// <summary>
    /// Clears split state and feedback slots. The attack, the state, the callback and the reusable
    /// own objects are left as they are.
    /// </summary>
    public virtual void Reset()
    {
        _currentSplitSettings = null;
        _isSplit = false;
        _spawnRuntimeObjectUponDestroy = false;
        _currentSplitItemIndex = -1;
        ResetPlayHitFeedbacksCount();
        ResetPlayShootFeedbacksCount();
    }

    public virtual void Init()
    {
        // Both `OnCreate` and `Shoot` call this, so the guard keeps the feedback players from
        // being initialized twice.
        if (isInited) return;
        isInited = true;
        cachedTransform = Transform;
        cachedGameObject = Object;
        Object.Layer = Skar.ShootObjectLayer;
        shootFeedbacks?.Initialize(Object);
        hitFeedbacks?.Initialize(Object);
    }

    /// <summary>The launch: <paramref name="srcLayer"/> is the shooter's layer, <paramref name="shootPoint"/> the muzzle (may be none).</summary>
    public virtual void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        Init();
        Object.SetActive(true);
        StopAllRoutines();
        StopTimedSteps();
        // Must precede `SetupSplit`, which finds the owner through `attInstance`.
        SetupAttackInstance(aInstance);
        _isSplit = false;
        _spawnRuntimeObjectUponDestroy = false;
        _srcLayer = srcLayer;
        effectiveRange = range;
        state = State.Shot;
        _shootTime = Time.Elapsed;
        _releaseAsked = false;
        _initialPos = shootPoint != null ? shootPoint.Position : Transform.Position;
        SetupSplit();
        // Comes before the feedback because an override may move `_initialPos`, where the shoot
        // effect is played.
        CalculateTarget(shootPoint, range, aInstance, aimInfo);
        PlayShootFeedbacks(_initialPos);
    }

    /// <summary>Advances the kinds' timed steps (re-enables, un-ignores) before the per-frame step.</summary>
    protected virtual void TickTimedSteps() { }

    /// <summary>Stops the kinds' pending timed steps of an earlier flight (re-enables, un-ignores).</summary>
    protected virtual void StopTimedSteps() { }

    /// <summary>
    /// Takes the attack for this flight and, with custom stats on, replaces its numbers. The damage
    /// starts from `customAttackStats` on each call, so a repeat doesn't compound: 10 damage with a
    /// multiplier of 1.5 gives 15 the first time and 15 again the second.
    /// </summary>
    public void SetupAttackInstance(AttackInstance? aInstance)
    {
        attInstance = aInstance;
        if (aInstance == null) return;
        bool own = ReferenceEquals(aInstance.keeper, this) && !aInstance.lent;
        // The hit belongs to another shot, so mark it as lent. The keeper's next `TakeAttackCopy`
        // then makes a new instance rather than overwriting this one in mid-flight.
        if (aInstance.keeper != null && !own) aInstance.lent = true;
        if (!useCustomAttackStats) return;
        var src = aInstance.srcUnit;
        // Without a living source unit the custom damage stays unscaled, and the unit's own stat
        // changes below are skipped.
        float m = src.Exists() ? src.multiply : 1f;
        // The shot's own hit takes the numbers in place; a hit others hold gets a fresh record, as they may read the old.
        AttackStats stats;
        if (own)
        {
            stats = aInstance.aStats;
            customAttackStats.CopyTo(stats);
        }
        else stats = customAttackStats.Clone();
        stats.damageMin *= m;
        stats.damageMax *= m;
        if (src.Exists()) stats = src.ModifyAttackStatsToExistingEffect(stats);
        aInstance.aStats = stats;
    }

    /// <summary>
    /// This shot's own hit made a copy of <paramref name="template"/> (as <see cref="AttackInstance.Clone"/>
    /// would), reused from launch to launch unless another shot took the last one along.
    /// </summary>
    public AttackInstance TakeAttackCopy(AttackInstance template)
    {
        // An instance that was never lent is read by this shot alone, so it can be overwritten.
        // The result is therefore good only until the next call, unless another shot has taken it.
        var own = _ownAttack;
        if (own == null || own.lent)
        {
            own = _ownAttack = new AttackInstance(null, new AttackStats()) { keeper = this };
        }
        own.CopyCloneOf(template);
        return own;
    }

    public Unit? GetOwnerUnit() => attInstance?.srcUnit;

    public bool CanHitFriendly() => GameManager.ShootObjectHitFriendly() || hitFriendly;

    /// <summary>
    /// A null collider counts as hittable, which lets a kind end its flight at a point in space.
    /// Friend or foe is decided by layer alone, and prisms and reflection shields are refused here
    /// whichever side they are on.
    /// </summary>
    public bool CanHit(Collider? col)
    {
        if (col == null) return true;
        if (!CanHitFriendly() && col.Object.Layer == _srcLayer) return false;
        if (col.GetComponent<DamageMulPrism>() != null || col.GetComponent<ReflectionShield>() != null) return false;
        return true;
    }

    /// <summary>
    /// Queries inside a hit return colliders that never passed `CanHit`, so the layer rule is
    /// applied again to each of them.
    /// </summary>
    bool MayHitLayer(int layer) => CanHitFriendly() || layer != _srcLayer;

    /// <summary>
    /// Negative when the shot lies behind the plane through the target across its facing. With the
    /// target at the origin facing +Z, a shot at z = -2 gives -2 and is from the back; exactly
    /// sideways gives 0 and is not.
    /// </summary>
    public static bool IsHitFromBack(Transform shot, Transform target) =>
        Vector3.Dot(shot.Position - target.Position, target.Forward) < 0f;

    /// <summary>
    /// Returns true when the contact counted. The attack and split come first, since ending the
    /// flight runs the callback and asks for the release.
    /// </summary>
    public virtual bool OnHitSomething(Collider? col, bool ignoreAOE)
    {
        if (state == State.Hit || !CanHit(col)) return false;
        HitCollider(col, ignoreAOE);
        ShowHitEffectAndDestroy(col);
        return true;
    }

    public virtual void HitCollider(Collider? col, bool ignoreAOE)
    {
        var p = Transform.Position;
        // Built from the yaw alone, so the push stays horizontal even when the shot flies up or
        // down.
        var d = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, Transform.EulerAngles.Y, 0f));
        if (col != null && col.Object.Layer == Skar.CollectibleLayer)
        {
            ObjectPoolManager.ReleaseObject(col.Object);
            // A collectible absorbs a shot without area damage: it returns before any unit is hit
            // and before the split. With a radius of 3 and `ignoreAOE` false, the blast around the
            // collectible still goes ahead.
            if (attInstance != null && (attInstance.aStats.aoeRadius == 0f || ignoreAOE)) return;
        }
        var att = attInstance;
        if (att != null)
        {
            float r = att.aStats.aoeRadius;
            if (r > 0f && !ignoreAOE) AreaHit(att, p, d, r);
            else if (col != null)
            {
                // Written before `ApplyAttack` so the unit reads the value for this contact; the
                // instance may still carry the one from an earlier hit.
                att.isHitFromBack = IsHitFromBack(Transform, col.Transform);
                var unit = col.Object.GetComponent<Unit>();
                if (unit != null && MayHitLayer(col.Object.Layer))
                {
                    unit.ApplyAttack(att);
                    SkarPhysics.ApplyAttackForce(p, d, col.Object, att.aStats, _srcLayer);
                }
            }
            else if (hitRadius > 0f)
            {
                // No collider was reported, so look around the impact point and hit one unit: the
                // first valid one in query order, not necessarily the nearest.
                int n = Physics.OverlapSphere(p, hitRadius, OverlapTestColliders);
                for (int i = 0; i < n; i++)
                {
                    var c = OverlapTestColliders[i];
                    var unit = c.Object.GetComponent<Unit>();
                    if (unit == null || !MayHitLayer(c.Object.Layer)) continue;
                    unit.ApplyAttack(att);
                    SkarPhysics.ApplyAttackForce(p, d, c.Object, att.aStats, _srcLayer);
                    break;
                }
                Array.Clear(OverlapTestColliders, 0, n);
            }
        }
        // Comes last, when the shared buffer is free again, because an aimed split runs its own
        // query. It is reached without an attack too.
        Split(col);
    }

    // One area hit and one push per unit, at the distance of its nearest collider; aoeSize counts every collider.
    void AreaHit(AttackInstance att, Vector3 p, Vector3 d, float r)
    {
        int n = Physics.OverlapSphere(p, r, OverlapTestColliders);
        att.aoeSize = n;
        areaUnits.Clear();
        areaDistances.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = OverlapTestColliders[i];
            if (!MayHitLayer(c.Object.Layer)) continue;
            var unit = c.Object.GetComponent<Unit>();
            if (unit == null) continue;
            // The distance is measured to the collider's transform, which can lie outside the
            // sphere its surface touches. With r = 3 and a center 3.4 away, the result is 3.
            float dist = MathF.Min(r, Vector3.Distance(p, c.Transform.Position));
            int at = areaUnits.IndexOf(unit);
            // A unit's first collider adds it; later ones can only lower its distance. Colliders
            // at 2.5 and 1.2 leave one entry with 1.2.
            if (at < 0)
            {
                areaUnits.Add(unit);
                areaDistances.Add(dist);
            }
            else if (dist < areaDistances[at]) areaDistances[at] = dist;
        }
        Array.Clear(OverlapTestColliders, 0, n);
        for (int i = 0; i < areaUnits.Count; i++)
        {
            var unit = areaUnits[i];
            // A hit earlier in this loop may have removed this unit.
            if (!unit.Exists()) continue;
            // Each unit gets its own clone because `aoeDistance` differs between them.
            var clone = att.Clone();
            clone.isAOE = true;
            clone.aoeDistance = areaDistances[i];
            unit.ApplyAttack(clone);
            SkarPhysics.ApplyAttackForce(p, d, unit.Object, att.aStats, _srcLayer);
        }
        areaUnits.Clear();
        areaDistances.Clear();
    }

    public virtual void ShowHitEffectAndDestroy(Collider? col)
    {
        ShowHitEffect();
        HitDelayDestroy();
    }

    public void ShowHitEffect()
    {
        // Shakes before the checks below, so the camera reacts even when the effect is skipped as
        // off-screen or over the cap.
        CameraShake();
        var pos = Transform.Position;
        if (ignoreHitFeedbacksOutsideCamera &&
            (_playingHitFeedbacksCount >= MaxPlayHitFeedbacksCount || !PositionInCamera.IsPositionInCamera(pos))) return;
        PlayHitFeedbacks(pos);
    }

    public void CameraShake()
    {
        if (attInstance?.srcUnit is { } src) Skar.CameraShake(src, impactCamShake);
    }

    /// <summary>
    /// Does not test the cap or the camera; `ShowHitEffect` does that beforehand. A call while this
    /// shot's effect still holds its slot is ignored.
    /// </summary>
    public void PlayHitFeedbacks(Vector3 position)
    {
        if (hitFeedbacks == null || _isPlayHitFeedbacks) return;
        float r = attInstance?.aStats.aoeRadius ?? 0f;
        if (syncAOERadius && r > 0f) hitFeedbacks.Transform.LocalScale = new Vector3(r, r, r);
        _isPlayHitFeedbacks = true;
        _playingHitFeedbacksCount++;
        hitFeedbacks.Play(position, 1f);
        // When this ends, `OnFrame` gives the slot back.
        _hitFeedbacksTimer.Start(hitFeedbacks.TotalDuration);
    }

    public void PlayShootFeedbacks(Vector3 position)
    {
        if (shootFeedbacks == null || _isPlayShootFeedbacks) return;
        if (ignoreShootFeedbacksOutsideCamera &&
            (_playingShootFeedbacksCount >= MaxPlayShootFeedbacksCount || !PositionInCamera.IsPositionInCamera(position))) return;
        _isPlayShootFeedbacks = true;
        _playingShootFeedbacksCount++;
        shootFeedbacks.Play(position, 1f);
        _shootFeedbacksTimer.Start(shootFeedbacks.TotalDuration);
    }

    /// <summary>
    /// May be called at any time: the flag makes sure that one play lowers the counter once,
    /// whether the timer or `Reset` gets here first.
    /// </summary>
    public void ResetPlayHitFeedbacksCount()
    {
        _hitFeedbacksTimer.Stop();
        if (!_isPlayHitFeedbacks) return;
        _isPlayHitFeedbacks = false;
        _playingHitFeedbacksCount--;
    }

    public void ResetPlayShootFeedbacksCount()
    {
        _shootFeedbacksTimer.Stop();
        if (!_isPlayShootFeedbacks) return;
        _isPlayShootFeedbacks = false;
        _playingShootFeedbacksCount--;
    }

    /// <summary>The end: leave-behind objects, the destroy callback once, and one release request per launch.</summary>
    public virtual void HitDelayDestroy()
    {
        // Set before anything is spawned or called back, so a contact arriving from inside those
        // steps is refused by `OnHitSomething`.
        state = State.Hit;
        if (!_endingAtBounce) SpawnObjectUponDestroy();
        RunDestroyCallBack();
        if (_releaseAsked) return;
        _releaseAsked = true;
        ObjectPoolManager.ReleaseObject(Object, destroyDelay > 0f ? destroyDelay : 0f);
    }

    /// <summary>Ends a shot whose continuation flies on from a bounce: no leave-behind object at the wall.</summary>
    protected void EndAtBounce()
    {
        _endingAtBounce = true;
        HitDelayDestroy();
        _endingAtBounce = false;
    }

    void RunDestroyCallBack()
    {
        // Cleared before the call, so a callback that ends or disables this shot does not run
        // itself again.
        var cb = destroyCallBack;
        destroyCallBack = null;
        cb?.Invoke();
    }

    public bool RemoveByLifeTime()
    {
        // The limit must be exceeded: launched at 12 s with a lifetime of 5, the shot survives 17
        // s exactly and ends on the first frame after it.
        if (state != State.Shot || Time.Elapsed - _shootTime <= maxLifeTime) return false;
        ShowHitEffect();
        HitDelayDestroy();
        return true;
    }

    public void SetEffectiveRange(float range) => effectiveRange = range;

    public virtual Vector3 GetSplitShootObjectPosition() => Transform.Position;

    public virtual Collider? GetCollider() => null;

    public virtual void IgnoreCollider(Collider? col, float duration) { }

    public virtual void DisableCollider(float duration) { }

    public virtual bool IsRequireAiming() => false;

    public virtual bool IsRandCursorForRecoil() => false;

    public virtual AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo) => null;

    /// <summary>
    /// The base sets just the starting point and leaves `_targetPos` unchanged; kinds that aim must
    /// set it in their override.
    /// </summary>
    public virtual void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo) =>
        _initialPos = shootPoint != null ? shootPoint.Position : Transform.Position;

    /// <summary>
    /// Largest reach of the attack itself or of this shot and what it leaves behind. With an attack
    /// radius of 2, a hit radius of 0.25 and a leave-behind shot whose custom radius is 4, the
    /// result is 4.
    /// </summary>
    public float GetRealMaxAOERadius(AttackInstance? attackInstance) =>
        MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));

    public static float GetRealMaxAOERadius(ShootObjectBase? so) => GetRealMaxAOERadius(so, 0);

    // Leave-behind shots may name each other; a chain this deep is a loop.
    static float GetRealMaxAOERadius(ShootObjectBase? so, int depth)
    {
        if (so == null) return 0f;
        float r = so.hitRadius;
        if (so.useCustomAttackStats) r = MathF.Max(r, so.customAttackStats.aoeRadius);
        // Follows the chain from depth 0 to 8, so at most nine shots are compared even when
        // prefabs refer to each other.
        if (depth < 8 && so.objectPrefabUponDestroy?.GetComponent<ShootObjectBase>() is { } next)
            r = MathF.Max(r, GetRealMaxAOERadius(next, depth + 1));
        return r;
    }

    // ---- Splitting ----

    public SplitSettingItem? GetCurrentSplitSettingItem() => _currentSplitSettings?.GetItem(_currentSplitItemIndex);

    /// <summary>
    /// Moves on to the step after `index` and leaves the settings enabled only if that step exists.
    /// With three items, index 1 gives step 2, still enabled; index 2 gives step 3 and disables
    /// them.
    /// </summary>
    public void IncCurrentSplit(SplitSettings? settings, int index)
    {
        _currentSplitSettings = settings;
        if (settings == null) return;
        _currentSplitItemIndex = index + 1;
        settings.enable = index + 1 < settings.items.Count;
    }

    /// <summary>
    /// Lets the same flight split again. The step index is not advanced, so the same step fires.
    /// </summary>
    public void ResetIsSplit() => _isSplit = false;

    /// <summary>
    /// Collects the steps for this flight: the shot's own first, then those of the owner's build.
    /// One own step and two from the build give index 0 for the own step and 1 and 2 for the
    /// build's.
    /// </summary>
    void SetupSplit()
    {
        if (forceDisableSplit) return;
        _currentSplitItemIndex = 0;
        var owner = GetOwnerUnit();
        var build = owner.Exists() ? owner.GetSplitSetting() : null;
        if (splitSettings.enable || (build != null && build.Count > 0))
        {
            // Children of an earlier flight may still walk the old list, so it is reused only if
            // none took it.
            if (_ownSplitSettings == null || _ownSplitSettingsShared)
            {
                _ownSplitSettings = new SplitSettings();
                _ownSplitSettingsShared = false;
            }
            var s = _currentSplitSettings = _ownSplitSettings;
            s.enable = true;
            s.items.Clear();
            if (splitSettings.enable) s.items.AddRange(splitSettings.items);
            if (build != null) s.items.AddRange(build);
        }
        else if (_currentSplitSettings != null) _currentSplitSettings.enable = false;
    }

    protected void Split(Collider? colBy)
    {
        if (!CanSplit(colBy)) return;
        var settings = _currentSplitSettings;
        if (settings == null || !settings.enable || _isSplit) return;
        var step = settings.GetItem(_currentSplitItemIndex);
        if (step == null) return;
        // Set before the children are launched, so a hit that reenters this method can't split a
        // second time.
        _isSplit = true;
        var owner = GetOwnerUnit();
        if ((owner.Exists() && owner.GetSplitForceToAimMode()) || step.mode == SplitMode.Aim) SplitAim(colBy, step);
        else SplitAOE(colBy, step);
        // Children hold this same instance, so they carry the split marks as well. `splitTimes` is
        // the zero-based step index: 0 for the first split.
        if (attInstance != null)
        {
            attInstance.isSplit = true;
            attInstance.splitCount = step.count;
            attInstance.splitTimes = _currentSplitItemIndex;
        }
    }

    /// <summary>A hit counts as a unit hit when its collider is on a unit layer and its object carries a unit.</summary>
    protected bool CanSplit(Collider? col)
    {
        // Reads the shot's own `splitSettings`, not the chain it inherited, so a split child
        // follows the rule of its own prefab.
        if (!GameConfig.Current.allowSplitCheck || !splitSettings.onlyHitUnit) return true;
        if (col == null) return false;
        int layer = col.Object.Layer;
        return (layer == Skar.PlayerLayer || layer == Skar.AIUnitLayer) && col.Object.GetComponent<Unit>() != null;
    }

    void SplitAim(Collider? colBy, SplitSettingItem step)
    {
        var p = GetSplitShootObjectPosition();
        int layer = _srcLayer == Skar.PlayerLayer ? Skar.AIUnitLayer : Skar.PlayerLayer;
        // A range of -1 stands for the parent's range, cut to a whole number for this search: 12.7
        // searches within 12, while the child still flies with 12.7.
        float radius = step.range == -1 ? MathX.TruncateToInt(effectiveRange) : step.range;
        int n = Physics.OverlapSphere(p, radius, OverlapTestColliders, 1 << layer);
        aimTargets.Clear();
        // Stops at `step.count` different units in query order. Fewer units in reach mean fewer
        // children, possibly none, and the split still counts as used.
        for (int i = 0; i < n && aimTargets.Count < step.count; i++)
        {
            var c = OverlapTestColliders[i];
            if (c == colBy) continue;
            var unit = c.Object.GetComponent<Unit>();
            if (unit == null || aimTargets.Contains(unit)) continue;
            aimTargets.Add(unit);
        }
        // The targets are copied out and the buffer released before any child launches, as
        // launching may run queries of its own.
        Array.Clear(OverlapTestColliders, 0, n);
        for (int i = 0; i < aimTargets.Count; i++)
        {
            var unit = aimTargets[i];
            var dir = unit.Transform.Position - p;
            dir.Y = 0f;
            // A target straight above or below leaves no horizontal direction, and normalizing a
            // zero vector would give NaN; the shot's own rotation is used instead.
            var rot = dir.LengthSquared() > 1e-10f ? MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : Transform.Rotation;
            FireSplitShootObject(colBy, rot, step, unit);
        }
        aimTargets.Clear();
    }

    void SplitAOE(Collider? colBy, SplitSettingItem step)
    {
        if (step.count <= 0) return;
        // One random start angle with equal gaps after it: four children starting at 30 fly at 30,
        // 120, 210 and 300 degrees.
        float a = Rng.Shared.Range(0f, 360f);
        for (int i = 0; i < step.count; i++)
            FireSplitShootObject(colBy, MathX.Euler(0f, a + i * 360f / step.count, 0f), step, null);
    }

    void FireSplitShootObject(Collider? colBy, Quaternion rotation, SplitSettingItem step, Unit? target)
    {
        // The step's prefab is used, or this shot's own object if it names none;
        // `forceSplitPrefab` overrides both.
        var template = step.prefab ?? Object;
        if (splitSettings.forceSplitPrefab != null) template = splitSettings.forceSplitPrefab;
        var o = ObjectPoolManager.Spawn(template, GetSplitShootObjectPosition(), rotation);
        var child = o?.GetComponent<ShootObjectBase>();
        if (child == null) return;
        float range = step.range == -1 ? effectiveRange : step.range;
        var aim = target.Exists() ? new AimInfo(target) : null;
        child.IgnoreCollider(attInstance?.GetSourceUnitCollider(), -1f);
        child.Shoot(_srcLayer, range, Transform, attInstance, aim);
        // Must follow `Shoot`, which stops pending timed steps and would cancel the end of this
        // one. It keeps the child from at once hitting the collider it was born at.
        child.IgnoreCollider(colBy, 1f);
        // Also after `Shoot`, whose `SetupSplit` has just started a chain of the child's own at
        // step 0; this replaces it with the parent's.
        child.TakeSplitChain(_currentSplitSettings, _currentSplitItemIndex);
        _ownSplitSettingsShared |= ReferenceEquals(_currentSplitSettings, _ownSplitSettings);
        // `Shoot` clears this flag, so it is set last. It keeps split children from each placing
        // the build's object.
        child._spawnRuntimeObjectUponDestroy = true;
    }

    /// <summary>Continues a parent's chain at the next step; the shared settings are disabled when it runs out.</summary>
    protected internal void TakeSplitChain(SplitSettings? settings, int parentIndex) => IncCurrentSplit(settings, parentIndex);

    /// <summary>
    /// Carries both marks over to another shot. Call it after `Shoot`, which clears them.
    /// </summary>
    protected internal void SetSplitState(bool isSplit, bool spawnedRuntimeObject)
    {
        _isSplit = isSplit;
        _spawnRuntimeObjectUponDestroy = spawnedRuntimeObject;
    }

    // ---- Leave-behind objects ----

    public virtual void SpawnObjectUponDestroy()
    {
        var pos = Transform.Position;
        var owner = GetOwnerUnit();
        // The prefab appears if the shot itself asks for it or its living owner does. The build's
        // object below is decided separately, so one end can leave both.
        if (objectPrefabUponDestroy != null && (isObjectPrefabUponDestroy || (owner.Exists() && owner.IsObjectUponShootObjectDestroy())))
            LaunchLeftBehind(ObjectPoolManager.Spawn(objectPrefabUponDestroy, pos, Quaternion.Identity));
        SpawnRuntimeObjectUponDestroy(pos, Quaternion.Identity);
    }

    public void SpawnRuntimeObjectUponDestroy(Vector3 position, Quaternion rotation)
    {
        if (_spawnRuntimeObjectUponDestroy) return;
        // Claimed before the lookup and the launch, so the build's object is tried once per flight
        // even if this is called ahead of the end.
        _spawnRuntimeObjectUponDestroy = true;
        var template = GetRuntimeSpawnObjectUponDestroy();
        if (template != null) LaunchLeftBehind(ObjectPoolManager.Spawn(template, position, rotation));
    }

    SceneObject? GetRuntimeSpawnObjectUponDestroy()
    {
        var player = GetOwnerUnit() is { } o && o.Exists() ? o.GetUnitPlayer() : null;
        return player.Exists() && player.perk.Exists() ? player.perk.GetObjectUponDestroy() : null;
    }

    void LaunchLeftBehind(SceneObject? o)
    {
        var so = o?.GetComponent<ShootObjectBase>();
        if (so == null) return;
        // Must be set before `Shoot`, where `SetupSplit` reads it.
        so.forceDisableSplit = true;
        so.IgnoreCollider(attInstance?.GetSourceUnitCollider(), -1f);
        // Gets a clone of the attack, unlike a split child, so flags written by its hits don't
        // reach the instance the ended shot used.
        so.Shoot(_srcLayer, effectiveRange, Transform, attInstance?.Clone(), null);
        // A left-behind shot never places the build's object itself, or each end would leave another.
        so._spawnRuntimeObjectUponDestroy = true;
    }

    /// <summary>
    /// Static state outlives the shots, so leftover counts would use up the feedback caps and
    /// leftover entries would hold old objects. A new static buffer or counter needs its line here.
    /// </summary>
    [StaticReset]
    static void ResetStatics()
    {
        _playingHitFeedbacksCount = 0;
        _playingShootFeedbacksCount = 0;
        Array.Clear(OverlapTestColliders);
        Array.Clear(RaycastTestHits);
        areaUnits.Clear();
        areaDistances.Clear();
        aimTargets.Clear();
    }
}
