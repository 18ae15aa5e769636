/*
 * Turns a fire request into launched shots through two layers of routines. Fire screens the
 * request and DoFire starts a VolleyRoutine, which starts one PelletRoutine per pellet; each of
 * these spawns a hidden shot, waits out the wind-up and launches it through ShootOnce. The
 * routines share the weapon's waiting flag, shooting count and move-lock count, and whoever raises
 * one must lower it again on every way out. Reset is the exception: it stops the routines midway,
 * so it settles the counts, the reusable routine objects and the hidden shots itself.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The weapon that fires pooled shots: one volley per repeat of a request, every shoot point firing a
/// fan of pellets that wait out the delay and the wind-up, turn by recoil and spread, ignore each
/// other and are launched by the shot itself.
/// </summary>
public class RangeWeaponInstance : WeaponInstance
{
    /// <summary>
    /// While this is false, Init builds no pool ahead of time.
    /// </summary>
    public static bool autoInitShootObjectPool = true;

    public RangeSetting rangeSetting = new();
    public List<Transform> shootPointList = new();
    public FeedbackPlayer? reloadFeedbacks;
    public WeaponMoveBase? weaponMovement;
    public float shootImpactCameraShake;

    /// <summary>
    /// Set when a volley starts and cleared once its last pellet has launched or failed. Meanwhile
    /// Fire turns away new requests with repeat 0, while later repeats pass.
    /// </summary>
    [RuntimeState] bool _isWaitingToShoot;
    /// <summary>
    /// Set by each volley and cleared by its first launch, so the attack event and the recoil shake
    /// come once per volley rather than once per pellet.
    /// </summary>
    [RuntimeState] bool _isFirstShoot;
    /// <summary>
    /// The chance, from 0 to 1, that the next recoil turns to the negative side.
    /// </summary>
    [RuntimeState] float _recoilSignTh;
    // Pellets spawned and hidden but not yet launched: a stopped volley hands them back.
    [RuntimeState] List<ShootObjectBase> _pendingPellets = new();
    /// <summary>
    /// Each routine object sits either on its free stack or in its in-use list; the lists exist so
    /// that Reset can recover those it stops midway.
    /// </summary>
    [RuntimeState] Stack<VolleyRoutine> _freeVolleys = new();
    [RuntimeState] List<VolleyRoutine> _volleysInUse = new();
    [RuntimeState] Stack<PelletRoutine> _freePellets = new();
    [RuntimeState] List<PelletRoutine> _pelletsInUse = new();
    [RuntimeState] bool _warnedCannotLaunch;

    public bool IsWaitingToShoot => _isWaitingToShoot;
    public int PendingPelletCount => _pendingPellets.Count;

    protected override void OnCreate()
    {
        shootPointList.RemoveAll(t => !t.Exists());
        // A weapon without a living muzzle fires from its own transform.
        if (shootPointList.Count == 0) shootPointList.Add(Transform);
    }

    protected override void OnDestroyed() => ReleasePendingPellets();

    public override void Init(Unit unit, UnitWeaponGroup weaponGroup)
    {
        base.Init(unit, weaponGroup);
        if (!autoInitShootObjectPool) return;
        if (rangeSetting.shootObject == null)
        {
            Log.Warning(this, "武器没有分配ShootObject");
            return;
        }
        ObjectPoolManager.InitPool(rangeSetting.shootObject, rangeSetting.shootObjectPoolSize, rangeSetting.instantiatePerFrame);
    }

    public override void Reset()
    {
        // Routines are stopped before their objects are freed, or one still running could be
        // handed out again. The counts are zeroed last because stopped routines never reach the
        // lines that lower them.
        base.Reset();
        // Volleys and pellets stop with their counters; their hidden pellets go back to the pool.
        StopAllRoutines();
        // Stopped volley and pellet routines never finished: they are free again.
        for (int i = 0; i < _volleysInUse.Count; i++) _freeVolleys.Push(_volleysInUse[i]);
        _volleysInUse.Clear();
        for (int i = 0; i < _pelletsInUse.Count; i++) _freePellets.Push(_pelletsInUse[i]);
        _pelletsInUse.Clear();
        ReleasePendingPellets();
        _isWaitingToShoot = false;
        _aimMoveLockCount = 0;
        _shootingCount = 0;
    }

    void ReleasePendingPellets()
    {
        for (int i = _pendingPellets.Count - 1; i >= 0; i--)
        {
            var so = _pendingPellets[i];
            // Removed before it is returned, so the list does not hold a shot that the pool may
            // already own; going from the end shifts no other entries.
            _pendingPellets.RemoveAt(i);
            if (so.Exists()) so.ReturnUnlaunched();
        }
    }

    public override void Reload()
    {
        if (reloadFeedbacks != null) reloadFeedbacks.Play(Transform.Position);
    }

    public int GetShootObjectCountOneTime() => shootPointList.Count * rangeSetting.spreadCount;

    public override FireState Fire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo)
    {
        FireState answer;
        // A refusal passed in by the caller stands as it is. Distance and angle are tested only
        // with an aim, so an unaimed request is not refused for range.
        if (fireState != FireState.CanFire) answer = fireState;
        else if (repeatCount == 0 && _isWaitingToShoot) answer = FireState.WaitingToShoot;
        else if (aimInfo != null && (Vector3.Distance(Transform.Position, aimInfo.HitPoint) > GetRange() || !CheckerAttackAngle(aimInfo)))
            answer = FireState.OutOfAttackRange;
        else
        {
            DoFire(FireState.CanFire, repeatCount, delay, aimInfo);
            answer = FireState.CanFire;
        }
        OnFireState(answer);
        return answer;
    }

    public override void DoFire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo)
    {
        Object.SetActive(true);
        // Volleys can overlap when a delay or fan outlasts the next repeat, so each takes its own
        // object; Set rewinds a reused one.
        var volley = _freeVolleys.Count > 0 ? _freeVolleys.Pop() : new VolleyRoutine(this);
        volley.Set(repeatCount, delay, aimInfo);
        _volleysInUse.Add(volley);
        StartRoutine(volley);
    }

    /// <summary>
    /// One volley (one repeat of a request): the delay, then every shoot point's fan of pellets with the
    /// spread and shoot-point delays between. A reused routine object with its own hit template and
    /// collider list, since a routine and a hit made per volley would allocate.
    /// </summary>
    sealed class VolleyRoutine : IEnumerator
    {
        readonly RangeWeaponInstance w;
        // The volley's hit; each pellet's shot takes its own copy when it spawns.
        readonly AttackInstance attack = new(null, new AttackStats());
        // The pellets ignore each other: each adds its collider as it spawns (they read the list only then).
        readonly List<Collider> colliders = new();
        RangeSetting rs = null!;
        AimInfo? aimInfo;
        /// <summary>
        /// k is the repeat number and n the pellets per shoot point; point and pellet name the next
        /// pellet to start. stage is the case where MoveNext resumes, and 4 matches no case, so a
        /// finished volley just answers false.
        /// </summary>
        int k, n, point, pellet, stage;
        float delay, startAngle, angleDelta, attackRange;
        /// <summary>
        /// The last pellet clears the waiting flag itself; if it never started, Finish must do so.
        /// </summary>
        bool lastStarted;

        public VolleyRoutine(RangeWeaponInstance weapon) => w = weapon;

        public object? Current { get; private set; }

        public void Set(int repeatCount, float delay, AimInfo? aimInfo)
        {
            k = repeatCount;
            this.delay = delay;
            this.aimInfo = aimInfo;
            stage = 0;
            Current = null;
        }

        public void Reset() => stage = 0;

        /// <summary>
        /// Each call runs until the next wait. Where a delay is 0 the goto moves on within the same
        /// call, so a volley without delays starts all its pellets in one frame.
        /// </summary>
        public bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    // The count covers the delay only and drops when case 1 gets past the pause
                    // check; from there each pellet counts its own wind-up.
                    w._shootingCount++;
                    w._isWaitingToShoot = true;
                    stage = 1;
                    if (delay > 0f)
                    {
                        Current = Wait.Seconds(delay);
                        return true;
                    }
                    goto case 1;
                case 1:
                    if (GameManager.IsGamePaused())
                    {
                        Current = null;
                        return true;
                    }
                    w._shootingCount--;
                    Begin();
                    goto case 2;
                case 2:
                    while (point < w.shootPointList.Count)
                    {
                        if (pellet < n)
                        {
                            StartPellet();
                            // The cursor advances before the wait, so the volley resumes at the
                            // next pellet. The last pellet of a point waits too: 3 pellets with a
                            // spread delay of 0.1 and a point delay of 0.05 take 0.35 s per point.
                            pellet++;
                            if (rs.spreadDelay > 0f)
                            {
                                stage = 3;
                                Current = Wait.Seconds(rs.spreadDelay);
                                return true;
                            }
                            continue;
                        }
                        pellet = 0;
                        point++;
                        if (rs.shootPointDelay > 0f)
                        {
                            stage = 3;
                            Current = Wait.Seconds(rs.shootPointDelay);
                            return true;
                        }
                    }
                    return Finish();
                case 3:
                    if (!GameManager.IsGamePlaying())
                    {
                        Current = null;
                        return true;
                    }
                    stage = 2;
                    goto case 2;
            }
            return false;
        }

        void Begin()
        {
            // Settings, damage and range are read here, after the delay, so a change made during
            // the delay still counts.
            rs = w.rangeSetting;
            n = Math.Max(1, rs.spreadCount);
            w.FillAttackInstance(attack, k);
            if (n >= 2)
            {
                // The pellets of one shoot point share its damage: 40 over 4 pellets is 10 each.
                // Shoot points do not share, so two of them deal twice as much.
                attack.aStats.damageMin /= n;
                attack.aStats.damageMax /= n;
            }
            // The fan is centred on the muzzle's direction: 3 pellets over 15 start at -7.5 with a
            // step of 7.5. A lone pellet goes straight, which also avoids dividing by n - 1 = 0.
            startAngle = n >= 2 ? -rs.spreadAngle / 2f : 0f;
            angleDelta = n >= 2 ? rs.spreadAngle / (n - 1) : 0f;
            attackRange = w.GetRange();
            colliders.Clear();
            w._isFirstShoot = true;
            if (!w.Setting.prepare.allowMove && w.owner.Exists()) w.owner.StopNavMeshAgent();
            lastStarted = false;
            point = 0;
            pellet = 0;
            stage = 2;
            // With no muzzle the loop in case 2 starts nothing, and Finish then clears the waiting
            // flag.
            if (w.shootPointList.Count == 0) w.WarnCannotLaunch("没有炮口");
        }

        void StartPellet()
        {
            var shootPoint = w.shootPointList[point];
            float u = Rng.Shared.Value;
            float sign = u < w._recoilSignTh ? -1f : 1f;
            // Each draw makes the other side likelier, which keeps recoil from drifting one way:
            // from 0 the first pellet turns positive and the threshold rises to 0.25, so the next
            // has a quarter chance of turning negative.
            w._recoilSignTh = Math.Clamp(w._recoilSignTh + 0.25f * sign, 0f, 1f);
            float recoil = sign * Rng.Shared.Range(0.1f, 1f) * w.GetRecoilMagnitude();
            int r = Rng.Shared.Range(-1, 1);
            float offset = startAngle + angleDelta * pellet + r * rs.randomSpreadAngleOffset;
            bool isLast = point == w.shootPointList.Count - 1 && pellet == n - 1;
            lastStarted |= isLast;
            // True for one pellet per request, the first of repeat 0; it alone triggers the aim
            // feedback, the weapon movement, the slow-down and the fire event.
            bool first = k == 0 && point == 0 && pellet == 0;
            var routine = w._freePellets.Count > 0 ? w._freePellets.Pop() : new PelletRoutine(w);
            routine.Set(first, shootPoint, recoil, offset, attackRange, attack, aimInfo, colliders, isLast);
            // Listed before it starts, because a pellet that cannot spawn finishes in its first
            // step and takes itself off this list.
            w._pelletsInUse.Add(routine);
            w.StartRoutine(routine);
        }

        bool Finish()
        {
            colliders.Clear();
            if (!lastStarted) w._isWaitingToShoot = false;
            Current = null;
            aimInfo = null;
            stage = 4;
            w._volleysInUse.Remove(this);
            w._freeVolleys.Push(this);
            return false;
        }
    }

    /// <summary>
    /// Both turns are about the same local axis, so they add up: a recoil of 2 and an offset of
    /// -7.5 turn the shot by -5.5 from the muzzle.
    /// </summary>
    static Quaternion Pose(Transform shootPoint, float recoil, float offset) =>
        shootPoint.Rotation * MathX.Euler(0f, recoil, 0f) * MathX.Euler(0f, offset, 0f);

    /// <summary>
    /// One pellet from spawn to launch and the end of its move lock: a reused routine object (one
    /// per pellet in flight, kept by the weapon), since a routine started per shot would allocate.
    /// </summary>
    sealed class PelletRoutine : IEnumerator
    {
        readonly RangeWeaponInstance w;
        bool first, isLastShoot;
        Transform shootPoint = null!;
        float recoil, offset, attackRange;
        /// <summary>
        /// The volley's shared hit until Spawn swaps in the shot's own copy.
        /// </summary>
        AttackInstance aInstance = null!;
        AimInfo? aimInfo;
        List<Collider> colliders = null!;
        ShootObjectBase? so;
        AimMarkerBase? marker;
        Vector3 position;
        Quaternion rotation;
        int stage;

        public PelletRoutine(RangeWeaponInstance weapon) => w = weapon;

        public object? Current { get; private set; }

        public void Set(bool first, Transform shootPoint, float recoil, float offset, float attackRange, AttackInstance aInstance, AimInfo? aimInfo, List<Collider> colliders, bool isLastShoot)
        {
            this.colliders = colliders;
            this.first = first;
            this.shootPoint = shootPoint;
            this.recoil = recoil;
            this.offset = offset;
            this.attackRange = attackRange;
            this.aInstance = aInstance;
            this.aimInfo = aimInfo;
            this.isLastShoot = isLastShoot;
            so = null;
            marker = null;
            stage = 0;
            Current = null;
        }

        public void Reset() => stage = 0;

        /// <summary>
        /// Spawn, wind-up, launch and move-lock delay follow one another here, each wait storing
        /// the stage to resume at. A paused game holds the pellet at the end of its wait instead of
        /// launching it.
        /// </summary>
        public bool MoveNext()
        {
            var prepare = w.Setting.prepare;
            switch (stage)
            {
                case 0:
                    if (!Spawn()) return Finish();
                    if (prepare.prepareDuration > 0f)
                    {
                        // Counts the wind-up as shooting; case 1 lowers it just before the launch.
                        w._shootingCount++;
                        stage = 1;
                        Current = Wait.Seconds(prepare.prepareDuration);
                        return true;
                    }
                    goto case 2;
                case 1:
                    if (GameManager.IsGamePaused())
                    {
                        Current = null;
                        return true;
                    }
                    w._shootingCount--;
                    goto case 2;
                case 2:
                    Launch();
                    // Spawn takes the move lock only when moving is not allowed, so this way out
                    // has none to give back.
                    if (prepare.allowMove) return Finish();
                    if (prepare.allowMoveResetDelay > 0f)
                    {
                        stage = 3;
                        Current = Wait.Seconds(prepare.allowMoveResetDelay);
                        return true;
                    }
                    w._aimMoveLockCount--;
                    return Finish();
                case 3:
                    if (!GameManager.IsGamePlaying())
                    {
                        Current = null;
                        return true;
                    }
                    w._aimMoveLockCount--;
                    return Finish();
            }
            return Finish();
        }

        bool Finish()
        {
            Current = null;
            aimInfo = null;
            colliders = null!;
            so = null;
            marker = null;
            w._pelletsInUse.Remove(this);
            // From here the next pellet may take this object, so its references are dropped first
            // and nothing may use its fields afterwards.
            w._freePellets.Push(this);
            return false;
        }

        // Spawned hidden, set up, markers shown, the volley's colliders ignored, the move lock taken.
        bool Spawn()
        {
            var prepare = w.Setting.prepare;
            position = shootPoint.Position;
            rotation = Pose(shootPoint, recoil, offset);
            var template = w.rangeSetting.shootObject;
            var o = template != null ? ObjectPoolManager.Spawn(template, position, rotation, -1f) : null;
            so = o?.GetComponent<ShootObjectBase>();
            if (so == null)
            {
                // A pellet that cannot launch still settles the volley.
                w.WarnCannotLaunch(template == null ? "没有ShootObject" : "ShootObject上没有发射组件");
                if (o != null) ObjectPoolManager.ReleaseObject(o);
                // The volley already counts this pellet as started and will not clear the flag;
                // left set, it would make Fire answer WaitingToShoot to each new request.
                if (isLastShoot) w._isWaitingToShoot = false;
                return false;
            }
            // The size bonus adds to 1: a bonus of 0.5 makes the shot half as large again.
            o!.Transform.LocalScale = Vector3.One * (1f + w.GetShootObjectSize());
            // The exact type is tested, so kinds derived from SimpleShootObject keep their own
            // setting.
            if (so.GetType() == typeof(SimpleShootObject)) ((SimpleShootObject)so).continuousEffect |= w.GetContinueEffect();
            // The pellet's hit is the shot's own copy of the volley's, as the volley's changes with the next.
            aInstance = so.TakeAttackCopy(aInstance);
            so.Setup(aInstance);
            o.SetActive(false);
            // Until launch this list is what lets Reset and OnDestroyed find the hidden shot and
            // return it.
            w._pendingPellets.Add(so);
            if (prepare.aimMarkAgentSetting.showEachSpread || first) marker = w.ShowAimMarks(so, shootPoint, attackRange, aInstance, aimInfo);
            // The pellet ignores those spawned before it and only then joins the list, so each
            // pair is handled once and no pellet is told to ignore itself.
            for (int i = 0; i < colliders.Count; i++) so.IgnoreCollider(colliders[i], -1f);
            if (so.GetCollider() is { } own) colliders.Add(own);
            if (first) w.PlayAimFeedbacks();
            if (!prepare.allowMove) w._aimMoveLockCount++;
            return true;
        }

        void Launch()
        {
            var prepare = w.Setting.prepare;
            // The turret may have turned during the wind-up; a muzzle rebuilt meanwhile leaves the spawn pose.
            bool pointAlive = shootPoint.Exists();
            if (pointAlive)
            {
                position = shootPoint.Position;
                // The recoil and offset drawn at the start are used again, so the shot follows the
                // turned muzzle but keeps its place in the fan.
                rotation = Pose(shootPoint, recoil, offset);
            }
            var shot = so!;
            shot.Transform.SetPositionAndRotation(position, rotation);
            if (first)
            {
                if (w.weaponMovement.Exists()) w.weaponMovement.StartShoot();
                if (prepare.allowTimeScale) w.StartRoutine(w.TimeSlowDown());
                if (aInstance.srcUnit is { } src && w.ownerWeaponGroup != null) Skar.WeaponFire(src, w.ownerWeaponGroup, w);
            }
            // Taken off the list before launch, because from here on Reset must not hand it back
            // as an unlaunched shot.
            w._pendingPellets.Remove(shot);
            // A muzzle that is gone is passed as null, and the shot leaves from the pose it had at
            // spawn.
            w.ShootOnce(pointAlive ? shootPoint : null, attackRange, aInstance, aimInfo, isLastShoot, shot);
            // Switched to position mode, the marker stays put instead of following its target once
            // the shot is away.
            if (marker != null && prepare.aimMarkAgentSetting.stopTrackTargetAfterShoot) marker.aimMode = AimMarkerBase.AimModes.Position;
        }
    }

    void ShootOnce(Transform? shootPoint, float attackRange, AttackInstance aInstance, AimInfo? aimInfo, bool isLastShoot, ShootObjectBase so)
    {
        if (owner.Exists() && owner.unitAnimation.Exists()) owner.unitAnimation.AttackRange();
        Skar.CameraShake(owner, shootImpactCameraShake);
        // The shot takes the owner's layer as its source, or the weapon's own when there is no
        // owner.
        int layer = owner.Exists() ? owner.Object.Layer : Object.Layer;
        so.Shoot(layer, attackRange, shootPoint, aInstance, aimInfo);
        if (_isFirstShoot)
        {
            OnWeaponAttack();
            Skar.CameraShake(aInstance.srcUnit, Setting.recoil.camShake);
            _isFirstShoot = false;
        }
        if (isLastShoot) _isWaitingToShoot = false;
    }

    AimMarkerBase? ShowAimMarks(ShootObjectBase so, Transform shootPoint, float attackRange, AttackInstance aInstance, AimInfo? aimInfo)
    {
        var prepare = Setting.prepare;
        // The marker exists to fill the wind-up, so without one nothing is shown; a shot can also
        // decline by giving no option, as a chasing one does without an aim.
        if (prepare.prepareDuration <= 0f) return null;
        var option = so.BuildAimMarkAgentOption(prepare.prepareDuration, shootPoint, attackRange, aInstance, aimInfo);
        if (option == null) return null;
        var marker = AimMarkAgent.Show(prepare.aimMarkAgentSetting, option, null, owner);
        if (marker.Exists() && prepare.aimMarkAgentSetting.waitShootObjectDestroy)
        {
            // The marker's own lifetime no longer hides it, so the callback below has to: it stays
            // until the shot is destroyed.
            marker.SetDontDisableWhenLifeTimeEnd();
            // Only the showing made for this shot: the pooled marker may show for another by then.
            int showing = marker.Showing;
            so.destroyCallBack += () =>
            {
                if (marker.Exists()) marker.DisableImmediately(showing);
            };
        }
        return marker;
    }

    void WarnCannotLaunch(string why)
    {
        // One warning per weapon, since a misconfigured one would otherwise log for each pellet;
        // Reset does not clear the flag.
        if (_warnedCannotLaunch) return;
        _warnedCannotLaunch = true;
        Log.Warning(this, "武器无法发射: {0}", why);
    }

    [StaticReset]
    static void ResetStatics() => autoInitShootObjectPool = true;
}
