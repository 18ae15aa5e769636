/*
 * Runs a melee attack as a chain of routines: Fire checks angle, range and running attacks,
 * AttackRoutine picks the target point, and AttackAction plays the wind-up and then enables the
 * ContactDamagers for maxLifeTime. While enabled, they report colliders to OnHitSomething, which
 * filters them and passes the rest to HitCollider for a direct or area strike. _shootingCount
 * spans the whole attack and _aimMoveLockCount only its move-locked part; Fire and GetAllowMove
 * read both. Call Init before the first attack, since it records the source layer that CanHit
 * compares against.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The melee weapon: an attack picks a point ahead, may turn the hull to it, shows markers for the
/// wind-up, then switches its trigger damagers on for a while. A collider inside is struck at most
/// once per hit interval, directly or with every unit around the damager.
/// </summary>
public class CombatWeaponInstance : WeaponInstance
{
    public const int DefaultBlockingMask = -1;
    public const int MaxOverlapTestColliders = 200;

    /// <summary>
    /// Shared by all instances, so an area hit needs no new buffer; HitCollider fills and empties
    /// these three within one call, and nothing may be kept in them between calls.
    /// </summary>
    static readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    static readonly List<Unit> areaUnits = new(MaxOverlapTestColliders);
    static readonly List<float> areaDistances = new(MaxOverlapTestColliders);

    public CombatSetting combatSetting = new();
    public ContactDamager? mainContactDamager;
    public List<ContactDamager> subContactDamagerList = new();
    public int blockingMask = DefaultBlockingMask;
    public bool allowMoveWhenAttack = true;
    public Transform? aimTarget;

    [RuntimeState] int _srcLayer;
    /// <summary>
    /// Colliders already struck in the current hit window; one list serves the main and sub
    /// damagers, so a collider inside two of them is still struck once.
    /// </summary>
    [RuntimeState] List<Collider> _colliders = new();
    [RuntimeState] float _timeSinceLastHit;
    // Read for the aim marker's radius only.
    [RuntimeState] AttackInstance _hit = new(null, new AttackStats());
    [RuntimeState] ContactDamager.HitSomethingHandler? _onHit;

    public int StruckColliderCount => _colliders.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is created once and kept, so OnDisable removes the same one. Change the
        // damager fields only while disabled, because OnDisable unsubscribes from whatever they
        // hold by then.
        _onHit ??= OnHitSomething;
        if (mainContactDamager != null) mainContactDamager.OnHitSomething += _onHit;
        for (int i = 0; i < subContactDamagerList.Count; i++)
            if (subContactDamagerList[i] is { } d) d.OnHitSomething += _onHit;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onHit == null) return;
        if (mainContactDamager != null) mainContactDamager.OnHitSomething -= _onHit;
        for (int i = 0; i < subContactDamagerList.Count; i++)
            if (subContactDamagerList[i] is { } d) d.OnHitSomething -= _onHit;
    }

    public override void Reset()
    {
        base.Reset();
        // An attack cut short does not reach its own decrements, so the counts are zeroed here;
        // otherwise Fire would keep answering Attacking.
        _aimMoveLockCount = 0;
        _shootingCount = 0;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _timeSinceLastHit += Time.Delta;
        // One window serves all colliders and is not restarted by a strike: with hitInterval 0.5,
        // something struck 0.4 into the window can be struck again about 0.1 later.
        if (_timeSinceLastHit > combatSetting.hitInterval)
        {
            _timeSinceLastHit = 0f;
            _colliders.Clear();
        }
    }

    public override void Init(Unit unit, UnitWeaponGroup weaponGroup)
    {
        base.Init(unit, weaponGroup);
        _srcLayer = unit.Exists() ? unit.Object.Layer : Object.Layer;
        SetDamagers(false);
    }

    void SetDamagers(bool on)
    {
        if (mainContactDamager != null) mainContactDamager.Enabled = on;
        for (int i = 0; i < subContactDamagerList.Count; i++)
            if (subContactDamagerList[i] is { } d) d.Enabled = on;
    }

    /// <summary>
    /// The first failing test decides the answer: a refusal handed in is passed on, a missing aim
    /// counts as out of range, and Attacking is given only for a target in reach. OnFireState hears
    /// the answer in each case.
    /// </summary>
    public override FireState Fire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo)
    {
        FireState answer;
        if (fireState != FireState.CanFire) answer = fireState;
        else if (aimInfo == null) answer = FireState.OutOfAttackRange;
        else if (!CheckerAttackAngle(aimInfo) || Vector3.Distance(Transform.Position, aimInfo.HitPoint) > GetRange()) answer = FireState.OutOfAttackRange;
        else if (_aimMoveLockCount > 0 || _shootingCount > 0) answer = FireState.Attacking;
        else
        {
            StartRoutine(AttackRoutine(delay, aimInfo));
            answer = FireState.CanFire;
        }
        OnFireState(answer);
        return answer;
    }

    public override bool GetAllowMove() => _aimMoveLockCount == 0 && (allowMoveWhenAttack || _shootingCount <= 0);

    public override bool GetAllowRotateTurret() => _shootingCount <= 0 || combatSetting.allowRotateTurret;

    public float GetAttackRange() => Setting.range;

    public bool CanHitFriendly() => GameManager.ShootObjectHitFriendly() || combatSetting.isHitFriendly;

    public void ShowHitEffect() { }

    IEnumerator AttackRoutine(float delay, AimInfo? aimInfo)
    {
        // Raised before the first wait, so that Fire refuses a second attack during the delay;
        // AttackAction lowers it at its end, so each path out of this routine has to lead there.
        _shootingCount++;
        if (delay > 0f) yield return Wait.Seconds(delay);
        while (!GameManager.IsGamePlaying()) yield return null;

        Vector3 target;
        if (aimTarget != null) target = aimTarget.Position;
        else
        {
            float reach = Setting.range;
            var p = owner.Exists() ? owner.Transform.Position : Transform.Position;
            if (aimInfo != null)
            {
                var d = aimInfo.HitPoint - p;
                float len = d.Length();
                // With range 10, the unit at the origin and a hit point of (3, 0, 4), the length
                // is 5 and the target (6, 0, 8): the full reach, not the hit point. A hit point on
                // the unit itself gives no direction, and the target stays at p.
                target = p + reach * (len > 1e-5f ? d / len : Vector3.Zero);
            }
            else
            {
                var reference = owner.Exists() ? owner.turretObj ?? owner.Transform : Transform;
                target = p + reach * reference.Forward;
            }
        }

        if (combatSetting.faceToTarget && owner.Exists())
        {
            // The turn runs as its own routine and is given AttackAction as its follow-up, so this
            // one ends here instead of attacking as well.
            StartRoutine(owner.BodyRotateTo(target, () => AttackAction(target)));
            yield break;
        }
        yield return AttackAction(target);
    }

    IEnumerator AttackAction(Vector3 target)
    {
        var prepare = Setting.prepare;
        ShowAimMarks(target);
        PlayAimFeedbacks();
        if (!prepare.allowMove)
        {
            _aimMoveLockCount++;
            if (prepare.prepareDuration > 0f) yield return Wait.Seconds(prepare.prepareDuration);
            while (GameManager.IsGamePaused()) yield return null;
        }
        OnWeaponAttack();
        if (owner.Exists() && ownerWeaponGroup != null) Skar.WeaponFire(owner, ownerWeaponGroup, this);
        if (!prepare.allowMove)
        {
            if (prepare.allowMoveResetDelay > 0f)
            {
                yield return Wait.Seconds(prepare.allowMoveResetDelay);
                while (!GameManager.IsGamePlaying()) yield return null;
            }
            // The unit may move again from here if allowMoveWhenAttack is set; _shootingCount
            // still holds off the next attack until the damagers are off.
            _aimMoveLockCount--;
        }
        SetDamagers(true);
        yield return Wait.Seconds(combatSetting.maxLifeTime);
        SetDamagers(false);
        _shootingCount--;
    }

    AimMarkerBase? ShowAimMarks(Vector3 target)
    {
        var prepare = Setting.prepare;
        var source = owner.Exists() ? owner.turretObj ?? owner.Transform : Transform;
        float hitRadius = 0f;
        if (mainContactDamager != null && mainContactDamager.GetComponent<SphereCollider>() is { } sphere)
        {
            var s = sphere.Transform.LossyScale;
            // Only the horizontal scale counts: radius 0.5 at scale (2, 5, 3) gives 0.5 × 3 = 1.5.
            hitRadius = sphere.Radius * MathF.Max(s.X, s.Z);
        }
        FillAttackInstance(_hit, 0);
        float aoe = _hit.aStats.aoeRadius;
        return AimMarkAgent.Show(prepare.aimMarkAgentSetting, new AimMarkAgentOption(prepare.prepareDuration, source, target, hitRadius, aoe), null, owner);
    }

    void OnHitSomething(Collider col)
    {
        // Nothing advances while the battle is paused; pickups are collected, not struck.
        if (GameManager.IsGamePaused()) return;
        if (col.Object.Layer == Skar.CollectibleLayer && !GameManager.ShootObjectHitCollectible()) return;
        if (_colliders.Contains(col) || !CanBlocking(col) || !CanHit(col)) return;
        _colliders.Add(col);
        HitCollider(col, false);
    }

    /// <summary>
    /// Tests the layer's bit: a mask of 8 lets layer 3 through (1 &lt;&lt; 3 = 8) and stops layer 5
    /// (32); -1 skips the test.
    /// </summary>
    bool CanBlocking(Collider? col) => col == null || blockingMask == -1 || (blockingMask & (1 << col.Object.Layer)) != 0;

    public virtual bool CanHit(Collider? col) => col == null || CanHitFriendly() || col.Object.Layer != _srcLayer;

    void HitCollider(Collider col, bool ignoreAoe)
    {
        var attack = CreateAttackInstance(0);
        if (col.Object.Layer == Skar.CollectibleLayer)
        {
            // A pickup goes back to the pool instead of taking damage; with an area radius the
            // code carries on, so units around it are still hit.
            ObjectPoolManager.ReleaseObject(col.Object);
            if (attack.aStats.aoeRadius == 0f || ignoreAoe) return;
        }
        var centre = mainContactDamager != null && mainContactDamager.GetComponent<SphereCollider>() is { } sphere ? sphere.Transform.Position : Transform.Position;
        var direction = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, Transform.EulerAngles.Y, 0f));
        float r = attack.aStats.aoeRadius;
        if (r > 0f && !ignoreAoe)
        {
            int n = Physics.OverlapSphere(centre, r, OverlapTestColliders);
            areaUnits.Clear();
            areaDistances.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = OverlapTestColliders[i];
                if (!CanHitFriendly() && c.Object.Layer == _srcLayer) continue;
                var unit = c.Object.GetComponent<Unit>();
                if (unit == null) continue;
                // A collider can touch the sphere while its origin lies outside it: with r 3 and
                // an origin 4.2 away, the distance counts as 3.
                float dist = MathF.Min(r, Vector3.Distance(centre, c.Transform.Position));
                int at = areaUnits.IndexOf(unit);
                if (at < 0)
                {
                    areaUnits.Add(unit);
                    areaDistances.Add(dist);
                }
                else if (dist < areaDistances[at]) areaDistances[at] = dist;
            }
            Array.Clear(OverlapTestColliders, 0, n);
            // One strike and one push per unit, from its nearest collider.
            for (int i = 0; i < areaUnits.Count; i++)
            {
                var unit = areaUnits[i];
                // Each unit gets its own copy, because aoeDistance differs per unit.
                var clone = attack.Clone();
                clone.isAOE = true;
                clone.aoeDistance = areaDistances[i];
                unit.ApplyAttack(clone);
                SkarPhysics.ApplyAttackForce(centre, direction, unit.Object, attack.aStats, _srcLayer);
            }
            areaUnits.Clear();
            areaDistances.Clear();
        }
        else if (col.Object.GetComponent<Unit>() is { } target)
        {
            target.ApplyAttack(attack);
            SkarPhysics.ApplyAttackForce(centre, direction, col.Object, attack.aStats, _srcLayer);
        }
    }

    [StaticReset]
    static void ResetStatics()
    {
        Array.Clear(OverlapTestColliders);
        areaUnits.Clear();
        areaDistances.Clear();
    }
}
