using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The base of every pooled projectile. Only the members the special kinds build on are here so far:
/// the launch, the plain hit (area, direct or radius search), the end and the lifetime, in their
/// shortest form; splitting, effects, their caps and the leave-behind step come with the straight bullets.
/// </summary>
public class ShootObjectBase : Component
{
    public enum State
    {
        Idle = 0,
        Shot = 1,
        Hit = 2,
    }

    public delegate void ShootObjectDestroyCallBack();

    public float maxLifeTime = 5f;
    public float destroyDelay;
    public float hitRadius = 0.25f;
    public bool hitFriendly;
    public float impactCamShake;
    public SceneObject? objectPrefabUponDestroy;
    public bool useCustomAttackStats;
    public AttackStats customAttackStats = new();

    [RuntimeState] public ShootObjectDestroyCallBack? destroyCallBack;
    [RuntimeState] public AttackInstance? attInstance;
    [RuntimeState] public State state;
    [RuntimeState] public float effectiveRange = 50f;
    [RuntimeState] protected Vector3 _targetPos;
    [RuntimeState] protected Vector3 _initialPos;
    [RuntimeState] protected Vector3 _newPos;
    [RuntimeState] protected float _shootTime;
    [RuntimeState] protected int _srcLayer;

    [RuntimeState] bool _releaseAsked;

    public const int MaxOverlapTestColliders = 200;
    public const int MaxRaycastCastHits = 200;
    [StaticCache("a scratch buffer, written before every read")]
    public static readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    [StaticCache("a scratch buffer, written before every read")]
    public static readonly RaycastHit[] RaycastTestHits = new RaycastHit[MaxRaycastCastHits];

    public int SrcLayer => _srcLayer;

    protected override void OnDisable() => Reset();

    protected override void OnFrame()
    {
        if (state == State.Shot) RemoveByLifeTime();
    }

    public virtual void Setup(AttackInstance? aInstance)
    {
        Reset();
        attInstance = aInstance;
    }

    public virtual void Reset() { }

    public virtual void Init() { }

    public virtual void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        Init();
        Object.SetActive(true);
        StopAllRoutines();
        attInstance = aInstance;
        _releaseAsked = false;
        _srcLayer = srcLayer;
        effectiveRange = range;
        state = State.Shot;
        _shootTime = (float)Time.Elapsed;
        _initialPos = shootPoint.Exists() ? shootPoint.Position : Transform.Position;
        CalculateTarget(shootPoint, range, aInstance, aimInfo);
    }

    public virtual bool OnHitSomething(Collider? col, bool ignoreAOE)
    {
        if (state == State.Hit || !CanHit(col)) return false;
        HitCollider(col, ignoreAOE);
        ShowHitEffectAndDestroy(col);
        return true;
    }

    public virtual void HitCollider(Collider? col, bool ignoreAOE)
    {
        if (attInstance == null) return;
        var p = Transform.Position;
        float r = attInstance.aStats.aoeRadius;
        if (r > 0f && !ignoreAOE)
        {
            int n = Physics.OverlapSphere(p, r, OverlapTestColliders);
            attInstance.aoeSize = n;
            for (int i = 0; i < n; i++)
            {
                var c = OverlapTestColliders[i];
                if (!MayHit(c.Object)) continue;
                var u = c.Object.GetComponent<Unit>();
                if (!u.Exists()) continue;
                var clone = attInstance.Clone();
                clone.isAOE = true;
                clone.aoeDistance = MathF.Min(r, Vector3.Distance(p, c.Object.Transform.Position));
                u.ApplyAttack(clone);
            }
            return;
        }
        if (col.Exists())
        {
            var u = col.Object.GetComponent<Unit>();
            if (u.Exists() && MayHit(col.Object)) u.ApplyAttack(attInstance);
            return;
        }
        if (hitRadius <= 0f) return;
        int m = Physics.OverlapSphere(p, hitRadius, OverlapTestColliders);
        for (int i = 0; i < m; i++)
        {
            var c = OverlapTestColliders[i];
            if (!MayHit(c.Object)) continue;
            var u = c.Object.GetComponent<Unit>();
            if (!u.Exists()) continue;
            u.ApplyAttack(attInstance);
            return;
        }
    }

    bool MayHit(SceneObject o) => CanHitFriendly() || o.Layer != _srcLayer;

    public bool CanHitFriendly() => GameManager.ShootObjectHitFriendly() || hitFriendly;

    public virtual void ShowHitEffectAndDestroy(Collider? col)
    {
        ShowHitEffect();
        HitDelayDestroy();
    }

    public virtual void HitDelayDestroy()
    {
        state = State.Hit;
        SpawnObjectUponDestroy();
        var cb = destroyCallBack;
        destroyCallBack = null;
        cb?.Invoke();
        if (_releaseAsked) return;
        _releaseAsked = true;
        ObjectPoolManager.ReleaseObject(Object, MathF.Max(destroyDelay, 0f));
    }

    public virtual void SpawnObjectUponDestroy() { }

    public virtual Vector3 GetSplitShootObjectPosition() => Transform.Position;

    public virtual Collider? GetCollider() => null;

    public virtual void IgnoreCollider(Collider? col, float duration) { }

    public virtual void DisableCollider(float duration) { }

    public virtual bool IsRequireAiming() => false;

    public virtual bool IsRandCursorForRecoil() => false;

    public virtual AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo) => null;

    public virtual void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo) =>
        _initialPos = shootPoint.Exists() ? shootPoint.Position : Transform.Position;

    public Unit? GetOwnerUnit() => attInstance?.srcUnit;

    public bool CanHit(Collider? col)
    {
        if (col == null) return true;
        return CanHitFriendly() || col.Object.Layer != _srcLayer;
    }

    public void ShowHitEffect()
    {
        var src = GetOwnerUnit();
        if (src.Exists()) Skar.CameraShake(src, impactCamShake);
    }

    public bool RemoveByLifeTime()
    {
        if ((float)Time.Elapsed - _shootTime <= maxLifeTime) return false;
        ShowHitEffect();
        HitDelayDestroy();
        return true;
    }

    public void SetEffectiveRange(float range) => effectiveRange = range;

    public float GetRealMaxAOERadius(AttackInstance? attackInstance) => MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));

    public static float GetRealMaxAOERadius(ShootObjectBase? so) => so == null ? 0f : so.hitRadius;
}
