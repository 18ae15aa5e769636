/*
 * Delivers a hit straight to the aimed point. Shoot stores the aim and the frame number, and the
 * first OnUpdate in a later frame takes the aim and passes it to PointHit. A stored aim means a
 * strike is still owed, so Reset and OnDisable drop it, or a reused shot could strike for its
 * former launch.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A strike on the aimed point one frame after launch, with no flight; without an aim it ends by its lifetime.</summary>
public class PointShootObject : ShootObjectBase
{
    [RuntimeState] AimInfo? _pendingAim;
    [RuntimeState] int _launchFrame;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        _pendingAim = null;
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        if (aimInfo == null) return;
        _pendingAim = aimInfo;
        _launchFrame = Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_pendingAim == null || Time.FrameCount <= _launchFrame) return;
        var aim = _pendingAim;
        // Cleared before the strike so that one launch strikes once, even if the hit disables or
        // reuses this object.
        _pendingAim = null;
        PointHit(aim);
    }

    // The hit entry ends the strike itself; only a refused hit still ends at the aimed point.
    void PointHit(AimInfo aim)
    {
        // The shot moves first, so the hit and its effect take place at the aimed point and not at
        // the muzzle.
        Transform.Position = aim.HitPoint;
        if (!OnHitSomething(aim.Collider, false)) ShowHitEffectAndDestroy(aim.Collider);
    }

    protected override void OnDisable()
    {
        _pendingAim = null;
        base.OnDisable();
    }

    public override void Reset()
    {
        base.Reset();
        _pendingAim = null;
    }

    public override bool IsRequireAiming() => true;

    public override bool IsRandCursorForRecoil() => true;

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attInstance, aimInfo);
        // Without an aim the target lies at full attack range along the shot's facing, measured
        // from the launch point.
        _targetPos = aimInfo != null ? aimInfo.HitPoint : _initialPos + Transform.Forward * attackRange;
    }

    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        float aoe = MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));
        return new AimMarkAgentOption(duration, shootPoint, _targetPos, hitRadius, aoe);
    }
}
