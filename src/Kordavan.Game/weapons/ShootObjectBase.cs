using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The base of every pooled projectile. Only the members the special kinds build on are here so far,
/// with neutral bodies; the shared launch, hit, effect and end steps come with the straight bullets.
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

    public int SrcLayer => _srcLayer;

    public virtual void Setup(AttackInstance? aInstance) { }

    public virtual void Reset() { }

    public virtual void Init() { }

    public virtual void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo) { }

    public virtual bool OnHitSomething(Collider? col, bool ignoreAOE) => false;

    public virtual void HitCollider(Collider? col, bool ignoreAOE) { }

    public virtual void ShowHitEffectAndDestroy(Collider? col) { }

    public virtual void HitDelayDestroy() { }

    public virtual void SpawnObjectUponDestroy() { }

    public virtual Vector3 GetSplitShootObjectPosition() => Transform.Position;

    public virtual Collider? GetCollider() => null;

    public virtual void IgnoreCollider(Collider? col, float duration) { }

    public virtual void DisableCollider(float duration) { }

    public virtual bool IsRequireAiming() => false;

    public virtual bool IsRandCursorForRecoil() => false;

    public virtual AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo) => null;

    public virtual void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo) { }

    public Unit? GetOwnerUnit() => attInstance?.srcUnit;

    public bool CanHit(Collider? col) => true;

    public void ShowHitEffect() { }

    public bool RemoveByLifeTime() => false;

    public void SetEffectiveRange(float range) => effectiveRange = range;

    public float GetRealMaxAOERadius(AttackInstance? attackInstance) => MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));

    public static float GetRealMaxAOERadius(ShootObjectBase? so) => so == null ? 0f : so.hitRadius;
}
