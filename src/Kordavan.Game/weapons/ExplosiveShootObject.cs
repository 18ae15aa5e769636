using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>An explosion that goes off where it is spawned: an area hit at once, then again up to <see cref="hitTimes"/> while it lingers.</summary>
public class ExplosiveShootObject : ShootObjectBase
{
    public SceneObject? explosiveView;
    public bool allowCreateObjectUponDestroy;
    public int hitTimes = 1;
    public float aoeRange;

    // The repeated hits run on a frame timer: an explosion goes off with every barrel, death and shell.
    [RuntimeState] FrameTimer _hitTimer;
    [RuntimeState] int _hitsDone;
    [RuntimeState] bool _hitIgnoreAOE;

    /// <summary>Area hits made in this flight.</summary>
    public int HitsDone => _hitsDone;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        StopHits();
        if (aoeRange > 0f && aInstance != null) aInstance.aStats.aoeRadius = aoeRange;
        Transform.Rotation = Quaternion.Identity;
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        SetExplosiveSize(aInstance);
        OnHitSomething(null, false);
    }

    public void SetExplosiveSize(AttackInstance? aInstance)
    {
        if (!explosiveView.Exists() || aInstance == null) return;
        float r = aInstance.aStats.aoeRadius;
        explosiveView.Transform.LocalScale = new Vector3(r, r, r);
    }

    public override bool OnHitSomething(Collider? col, bool ignoreAOE)
    {
        if (state == State.Hit || !CanHit(col)) return false;
        Hit(ignoreAOE);
        ShowHitEffectAndDestroy(col);
        return true;
    }

    // The first hit at once; the rest every maxLifeTime / hitTimes, held while the battle is not playing.
    void Hit(bool ignoreAOE)
    {
        StopHits();
        _hitIgnoreAOE = ignoreAOE;
        _hitsDone = 1;
        HitCollider(null, ignoreAOE);
        if (_hitsDone < hitTimes) _hitTimer.Start(Interval());
    }

    float Interval() => hitTimes > 0 ? maxLifeTime / hitTimes : 0f;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!_hitTimer.Ended() || !GameManager.IsGamePlaying()) return;
        _hitTimer.Stop();
        _hitsDone++;
        HitCollider(null, _hitIgnoreAOE);
        if (_hitsDone < hitTimes) _hitTimer.Start(Interval());
    }

    protected override void OnDisable()
    {
        StopHits();
        base.OnDisable();
    }

    public override void Reset()
    {
        base.Reset();
        StopHits();
    }

    void StopHits() => _hitTimer.Stop();

    public override void SpawnObjectUponDestroy()
    {
        if (allowCreateObjectUponDestroy) base.SpawnObjectUponDestroy();
    }

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attInstance, aimInfo);
        _targetPos = aimInfo != null ? aimInfo.HitPoint : _initialPos + Transform.Forward * attackRange;
    }

    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        return new AimMarkAgentOption(duration, shootPoint, Transform.Position, hitRadius, GetRealMaxAOERadius(attackInstance));
    }
}
