/*
 * Runs a gun from set-up to the last pellet of a volley. Init loads and pools the shot, and should
 * run before the first Fire because it also sets the owner. Fire checks state and range, then
 * starts Volley, which waits out the delay, works out one attack and starts a Pellet routine for
 * each muzzle and fan step. A Pellet takes a pooled shot, keeps it in _pending while aiming and
 * launches it through ShootOnce. The routines share the waiting flag and the two counters, which
 * Reset clears.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons.Toolkit;

/// <summary>
/// The toolkit's complete gun: muzzles, a fan of pellets, recoil, a wind-up with aim markers and slow
/// motion, alternative fire and perk hooks. The battle fires through weapon instances; perk data names
/// these entries only for their <see cref="ID"/>.
/// </summary>
public class Weapon : Component
{
    public int ID;
    public string weaponName = "Weapon";
    public bool isForAI;
    public AssetRef icon;
    public string description = "";
    public AssetRef shootObjectReference;
    public SceneObject? shootObject;
    public List<Transform?> shootPointList = new();
    public float shootPointDelay = 0.05f;
    public bool continuousFire = true;
    public float range = 20f;
    public float recoilMagnitude = 0.2f;
    public bool randCursorForRecoil;
    public float recoilCamShake;
    public int spread = 1;
    public int randomSpreadAngleOffset;
    public float spreadAngle = 15f;
    public AttackStats aStats = new();
    public Transform? shootEffectMountPoint;
    public FeedbackPlayer? shootFeedbacks;
    public FeedbackPlayer? reloadFeedbacks;
    public FeedbackPlayer? aimFeedbacks;
    public int abilityID = -1;
    public bool allowMoveWhenAiming;
    public float aimDuration;
    public bool shootTimeScale;
    public List<AimMarkAgent>? aimMarkAgents;
    public WeaponMoveBase? weaponMovement;
    public Ability? ability;
    public Unit? owner;

    [RuntimeState] UnitWeaponGroup? _ownerWeaponGroup;
    [RuntimeState] WeaponFireStateHandler? _fireStateHandler;
    [RuntimeState] bool _requireAiming;
    /// <summary>
    /// Chance, from 0 to 1, that the next recoil goes to the −1 side; NextRecoilSide moves it after
    /// each draw.
    /// </summary>
    [RuntimeState] float _recoilSignTh = 0.5f;
    /// <summary>
    /// Pellets that hold movement until they launch or are dropped; GetAllowMove is true only at 0.
    /// </summary>
    [RuntimeState] int _aimMoveLockCount;
    /// <summary>
    /// Waits now running, both volley delays and pellet aim times; IsFiring is true above 0.
    /// </summary>
    [RuntimeState] int _shootingCount;
    /// <summary>
    /// Set by each volley and cleared by its first launch, so the shot feedback, the attack event
    /// and the camera shake come once per volley, not once per pellet.
    /// </summary>
    [RuntimeState] bool _isFirstShoot = true;
    [RuntimeState] bool _isSlowDown;
    /// <summary>
    /// Set when a volley starts and cleared by its last pellet; meanwhile Fire refuses a new first
    /// shot.
    /// </summary>
    [RuntimeState] bool _isWaitingToShoot;
    [RuntimeState] PlayerPerk? _perk;
    // Pellets taken from the pool and not launched yet: a stopped volley gives them back.
    [RuntimeState] readonly List<ShootObjectBase> _pending = new();
    /// <summary>
    /// Number of the newest slow motion; Reset raises it too, which makes a SlowDown that is still
    /// waiting out of date.
    /// </summary>
    [RuntimeState] int _slowDownVersion;
    [RuntimeState] bool _warnedNoShot;

    public event Action? onWeaponAttack;

    public UnitWeaponGroup? ownerWeaponGroup => _ownerWeaponGroup;
    public float RecoilSignThreshold => _recoilSignTh;
    public bool IsWaitingToShoot => _isWaitingToShoot;
    public int PendingPellets => _pending.Count;

    // ---- engine hooks ----

    protected override void OnCreate()
    {
        // The weapon's own transform stands in when no live muzzle is left. With an empty list a
        // volley would start no pellet, and nothing would clear its waiting flag.
        shootPointList.RemoveAll(t => t == null || !t.Object.IsAlive);
        if (shootPointList.Count == 0) shootPointList.Add(Transform);
        if (aimMarkAgents == null)
        {
            var found = new List<AimMarkAgent>();
            Object.GetComponents(found);
            if (found.Count > 0) aimMarkAgents = found;
        }
    }

    /// <summary>
    /// OnDisable has cleared the counters, so a volley left from before must not go on against
    /// them.
    /// </summary>
    protected override void OnEnable() => StopAllRoutines();

    protected override void OnDisable() => Reset();

    protected override void OnDestroyed() => ReturnPending();

    protected override void OnFrame()
    {
        if (ability != null) ability.currentCD -= Time.Delta;
    }

    // ---- set-up ----

    public void Init(Unit? unit, UnitWeaponGroup? weaponGroup)
    {
        owner = unit;
        _ownerWeaponGroup = weaponGroup;
        InitShootObject();
        // An abilityID below 0 means the weapon has no alternative fire.
        ability = abilityID >= 0 ? AbilityDB.CloneItem(abilityID) : null;
        if (ability != null && unit.Exists()) ability.Init(unit);
        _fireStateHandler = GetComponent<WeaponFireStateHandler>();
        // Runs last so that the fire state handler found just above is reset as well.
        Reset();
    }

    public void InitShootObject()
    {
        if (shootObjectReference.IsEmpty)
        {
            Log.Warning(this, "武器没有分配ShootObject: {0}", Name);
            return;
        }
        shootObject = AssetManager.Load(shootObjectReference);
        if (shootObject == null) return;
        var so = shootObject.GetComponent<ShootObjectBase>();
        if (so != null)
        {
            _requireAiming = so.IsRequireAiming();
            randCursorForRecoil = so.IsRandCursorForRecoil();
        }
        // Asks the pool for one full volley: 2 muzzles with a spread of 3 make 6 shots.
        ObjectPoolManager.InitPool(shootObject, GetShootObjectCountOneTime());
    }

    /// <summary>
    /// A spread of 0 or less still fires one pellet.
    /// </summary>
    int SpreadCount => Math.Max(1, spread);

    public int GetShootObjectCountOneTime() => shootPointList.Count * SpreadCount;

    /// <summary>Ends the volley: flags and counters cleared, unlaunched pellets back to the pool, this weapon's slow motion released.</summary>
    public void Reset()
    {
        _isWaitingToShoot = false;
        _aimMoveLockCount = 0;
        _shootingCount = 0;
        if (_fireStateHandler.Exists()) _fireStateHandler.Reset();
        ReturnPending();
        _slowDownVersion++;
        Time.ReleaseScale(this);
        _isSlowDown = false;
    }

    void ReturnPending()
    {
        // Emptying the list is also a signal: a Pellet that wakes from its aim wait and no longer
        // finds its shot here ends without launching.
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Exists()) ObjectPoolManager.ReleaseObject(_pending[i].Object);
        _pending.Clear();
    }

    public void Reload()
    {
        if (reloadFeedbacks.Exists()) reloadFeedbacks.Play(Transform.Position, 1f);
    }

    public void FireAlt(UnitAbilityManager? abilityManager)
    {
        if (!abilityManager.Exists() || ability == null || abilityID < 0) return;
        // An empty answer means ready; any other text is the reason, which goes to the player's
        // side through the owner.
        string refusal = ability.IsReady();
        if (!string.IsNullOrEmpty(refusal))
        {
            if (owner.Exists()) Skar.FireAltFail(owner, refusal);
            return;
        }
        abilityManager.LaunchAbility(ability, Transform, true);
    }

    public bool RequireAiming() => _requireAiming;
    public bool RandCursorForRecoil() => randCursorForRecoil;
    public void SetPlayerPerk(PlayerPerk? pPerk) => _perk = pPerk;

    /// <summary>
    /// A missing perk or owner counts as 1. A range of 20 with factors 1.5 and 1.2 gives 36.
    /// </summary>
    public float GetRange() => range * (_perk.Exists() ? _perk.GetWeaponRangeMul() : 1f) * (owner.Exists() ? owner.GetEffectRangeMultiplier() : 1f);

    public float GetRecoilMagnitude() => recoilMagnitude * (_perk.Exists() ? _perk.GetWeaponRecoilMagMul() : 1f);

    public AttackStats ModifyAttackStatsToPerk(AttackStats stats)
    {
        // Both callers here pass a clone of aStats, so the factors do not pile up on the base
        // values from volley to volley. Crit chance is added to, while the other values are
        // multiplied.
        if (!_perk.Exists()) return stats;
        stats.damageMin *= _perk.GetWeaponDamageMul();
        stats.damageMax *= _perk.GetWeaponDamageMul();
        stats.critChance += _perk.GetWeaponCritMul();
        stats.critMultiplier *= _perk.GetWeaponCritMulMul();
        stats.aoeRadius *= _perk.GetWeaponAOEMul();
        return stats;
    }

    public void ChangeEffect(int newID) => aStats.effectID = newID;

    public void ChangeAbility(int newID) => ability = newID >= 0 ? AbilityDB.CloneItem(newID) : null;

    public void OnFireState(FireState fireState) { }
    public void OnBeginContinuousFire() { }
    public void OnEndContinuousFire() { }
    public void OnNoTarget() { }
    public void OnDisableFire() { }

    public AttackStats CloneAttackStats() => aStats.Clone();

    public AttackStats GetRuntimeAttackStats() => ModifyAttackStatsToPerk(aStats.Clone());

    public bool IsSlowDown() => _isSlowDown;
    public bool GetAllowMove() => _aimMoveLockCount == 0;
    public bool IsFiring() => _shootingCount > 0;

    // ---- firing ----

    public FireState Fire(FireState fireState, bool isFirstRepeat, float delay, AimInfo? aimInfo)
    {
        if (fireState != FireState.CanFire) return fireState;
        // Only the first shot of a burst waits for the volley in progress; repeats may overlap it.
        if (isFirstRepeat && _isWaitingToShoot) return FireState.WaitingToShoot;
        // Without aim info there is no point to measure to, so range is not checked.
        if (aimInfo != null && Vector3.Distance(Transform.Position, aimInfo.HitPoint) > GetRange()) return FireState.OutOfAttackRange;
        StartRoutine(Volley(isFirstRepeat, delay, aimInfo));
        return FireState.CanFire;
    }

    IEnumerator Volley(bool isFirstRepeat, float delay, AimInfo? aimInfo)
    {
        // Set before the first wait, so that another first shot is already refused during the
        // delay.
        _isWaitingToShoot = true;
        _shootingCount++;
        yield return Wait.Seconds(delay);
        while (!GameManager.IsGamePlaying()) yield return null;
        _shootingCount--;

        // Worked out after the delay, so a perk set in the meantime counts. The order matters:
        // perk first, then level, then running effects, each on the result before it.
        var stats = ModifyAttackStatsToPerk(aStats.Clone());
        if (owner.Exists())
        {
            stats = owner.ModifyAttackStatsToLevel(stats);
            stats = owner.ModifyAttackStatsToExistingEffect(stats);
        }
        var attack = new AttackInstance(owner, stats);
        int count = SpreadCount;
        float start = 0f, step = 0f;
        // Three pellets over 15 degrees each carry a third of the damage and leave at −7.5, 0 and
        // 7.5 before random offsets. A single pellet skips this, which also avoids a division by
        // count − 1 = 0.
        if (count >= 2)
        {
            attack.aStats.damageMin /= count;
            attack.aStats.damageMax /= count;
            start = -spreadAngle / 2f;
            step = spreadAngle / (count - 1);
        }
        float attackRange = GetRange();
        // Shared by all pellets of this volley, so each new one can ignore the colliders of those
        // before it.
        var colliders = new List<Collider>();
        _isFirstShoot = true;
        int muzzles = shootPointList.Count;
        for (int m = 0; m < muzzles; m++)
        {
            var muzzle = shootPointList[m];
            for (int k = 0; k < count; k++)
            {
                float recoil = NextRecoilSide() * Rng.Shared.Range(0.1f, 1.0f) * GetRecoilMagnitude();
                float fan = start + step * k + Rng.Shared.Range(-1, 1) * randomSpreadAngleOffset;
                // The last pellet has to clear the waiting flag on whichever path it ends, or the
                // weapon would refuse first shots until a Reset.
                bool last = m == muzzles - 1 && k == count - 1;
                bool aimFx = isFirstRepeat && m == 0 && k == 0;
                StartRoutine(Pellet(muzzle, recoil, fan, attackRange, attack, aimInfo, colliders, last, aimFx));
            }
            // The gap falls between muzzles only; after the last one there is nothing left to wait
            // for.
            if (shootPointDelay > 0f && m < muzzles - 1)
            {
                yield return Wait.Seconds(shootPointDelay);
                while (!GameManager.IsGamePlaying()) yield return null;
            }
        }
    }

    /// <summary>−1 or +1; each side makes the other likelier next time, by a quarter.</summary>
    public float NextRecoilSide()
    {
        // From 0.5, a −1 lowers the threshold to 0.25, so +1 follows three times in four. A second
        // −1 lowers it to 0, and then +1 is certain.
        float r = Rng.Shared.Range(0f, 1f);
        float side = r < _recoilSignTh ? -1f : 1f;
        _recoilSignTh = Math.Clamp(_recoilSignTh + (side > 0f ? 0.25f : -0.25f), 0f, 1f);
        return side;
    }

    IEnumerator Pellet(Transform? muzzle, float recoil, float fan, float attackRange, AttackInstance attack, AimInfo? aimInfo, List<Collider> colliders, bool isLast, bool aimFx)
    {
        // A muzzle gone since the volley began: the pellet leaves from where the weapon is.
        var from = muzzle.Exists() ? muzzle : Transform;
        var so = Take(from, recoil + fan);
        if (so == null)
        {
            if (!_warnedNoShot)
            {
                _warnedNoShot = true;
                Log.Warning(this, "{0}: no shot to fire; the volley still settles", Name);
            }
            if (isLast) _isWaitingToShoot = false;
            yield break;
        }
        // The pellet's hit is the shot's own copy of the volley's, reused from launch to launch; the
        // copy is taken in the routine's first step, inside the volley's start of it.
        attack = so.TakeAttackCopy(attack);
        so.Setup(attack);
        so.Object.SetActive(false);
        _pending.Add(so);
        ShowAimMarks(so, aimDuration, from, attackRange, attack, aimInfo);
        var ownCollider = owner.Exists() ? owner.GetCollider() : null;
        if (ownCollider != null) so.IgnoreCollider(ownCollider, -1f);
        // The pellet's own collider joins the list only after this loop, so it is never told to
        // ignore itself.
        for (int i = 0; i < colliders.Count; i++) so.IgnoreCollider(colliders[i], -1f);
        var c = so.GetCollider();
        if (c != null) colliders.Add(c);
        if (aimFx && aimFeedbacks.Exists()) aimFeedbacks.Play(Transform.Position, 1f);
        // Each way out below takes this back. Reset may zero the counter during the wait, which is
        // why the decrements stop at 0.
        if (!allowMoveWhenAiming) _aimMoveLockCount++;
        if (aimDuration > 0f)
        {
            _shootingCount++;
            yield return Wait.Seconds(aimDuration);
            while (!GameManager.IsGamePlaying()) yield return null;
            _shootingCount--;
        }
        // Remove fails when Reset has given the shot back during the wait. The pool may have
        // handed it out again by then, so this routine must not launch it.
        if (!so.Exists() || !_pending.Remove(so))
        {
            if (!allowMoveWhenAiming) _aimMoveLockCount = Math.Max(0, _aimMoveLockCount - 1);
            if (isLast) _isWaitingToShoot = false;
            yield break;
        }
        // The weapon may have moved or turned, or lost this muzzle, while aiming. The pose is
        // taken again with the same recoil and fan as at the spawn, so the pellet leaves from the
        // present spot.
        from = muzzle.Exists() ? muzzle : Transform;
        so.Transform.SetPositionAndRotation(from.Position, Turned(from, recoil + fan));
        if (aimFx)
        {
            if (weaponMovement.Exists()) weaponMovement.StartShoot();
            if (shootTimeScale) StartRoutine(SlowDown());
        }
        ShootOnce(from, attackRange, attack, aimInfo, isLast, so);
        if (!allowMoveWhenAiming) _aimMoveLockCount = Math.Max(0, _aimMoveLockCount - 1);
    }

    static Quaternion Turned(Transform t, float degrees) => t.Rotation * MathX.Euler(0f, degrees, 0f);

    ShootObjectBase? Take(Transform from, float degrees)
    {
        // Null means either no loaded shot or a spawned object without a ShootObjectBase; Pellet
        // treats both as no shot.
        if (shootObject == null) return null;
        var o = ObjectPoolManager.Spawn(shootObject, from.Position, Turned(from, degrees));
        return o?.GetComponent<ShootObjectBase>();
    }

    void ShootOnce(Transform shootPoint, float attackRange, AttackInstance aInstance, AimInfo? aimInfo, bool isLastShoot, ShootObjectBase soInstance)
    {
        if (owner.Exists() && owner.unitAnimation.Exists()) owner.unitAnimation.AttackRange();
        // The shot gets the owner's layer, or the weapon's own when there is no owner.
        soInstance.Shoot(owner.Exists() ? owner.Object.Layer : Object.Layer, attackRange, shootPoint, aInstance, aimInfo);
        if (_isFirstShoot)
        {
            if (shootFeedbacks.Exists()) shootFeedbacks.Play((shootEffectMountPoint.Exists() ? shootEffectMountPoint : Transform).Position, 1f);
            onWeaponAttack?.Invoke();
            Skar.CameraShake(aInstance.srcUnit, recoilCamShake);
            _isFirstShoot = false;
        }
        if (isLastShoot) _isWaitingToShoot = false;
    }

    void ShowAimMarks(ShootObjectBase so, float duration, Transform shootPoint, float attackRange, AttackInstance attackInstance, AimInfo? aimInfo)
    {
        // Markers need an aim time above 0. The shot itself builds the request, and a null one
        // shows nothing.
        if (aimDuration <= 0f || aimMarkAgents == null || aimMarkAgents.Count == 0) return;
        var option = so.BuildAimMarkAgentOption(duration, shootPoint, attackRange, attackInstance, aimInfo);
        if (option == null) return;
        for (int i = 0; i < aimMarkAgents.Count; i++)
        {
            var agent = aimMarkAgents[i];
            // A dead or disabled agent is passed over and the rest still show.
            if (!agent.Exists() || !agent.Enabled) continue;
            AimMarkAgent.Show(agent.settings, option, null, owner);
        }
    }

    // This weapon's own time-scale request: another feature's pause or slow motion is never undone.
    IEnumerator SlowDown()
    {
        // If a second run takes number 2 while the first waits with 1, the first wakes, sees 2 and
        // leaves the release to the second.
        int version = ++_slowDownVersion;
        Time.RequestScale(this, 0.5f);
        _isSlowDown = true;
        yield return Wait.Seconds(aimDuration);
        if (version != _slowDownVersion) yield break;
        Time.ReleaseScale(this);
        _isSlowDown = false;
    }
}
