/*
 * Lobs a shell by adding a vertical speed, worn down by gravity, to straight flight toward the
 * target. Shoot derives the direction and the starting vertical speed from the launch and target
 * points. OnUpdate then runs one ParabolaShootObjectUpdateJob per frame, completes it at once,
 * applies the result and checks for landing before lifetime. CalculateTarget serves the aim marker
 * too, and the cached spread offset keeps its answers consistent until Reset.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>A shell on a ballistic arc to the aimed point; it bursts when it comes down to the target's height.</summary>
public class ParabolaShootObject : ShootObjectBase
{
    public float speed = 15f;
    public float gravity = 9.8f;
    public float spread;

    [RuntimeState] protected Vector3 _direction;
    [RuntimeState] protected float _verticalSpeed;
    [RuntimeState] protected int _hitMask;
    [RuntimeState] bool _isSpreadOffsetCached;
    [RuntimeState] Vector3 _spreadOffset;
    [RuntimeState] bool _warnedSpeed;

    public float VerticalSpeed => _verticalSpeed;

    public override void Reset()
    {
        base.Reset();
        _isSpreadOffsetCached = false;
    }

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        // The base call comes first, as the lines from here on read the launch and target points.
        _newPos = _initialPos;
        var to = _targetPos - _initialPos;
        float dist = to.Length();
        _direction = dist > 1e-5f ? to / dist : Vector3.Zero;
        // Gravity must use up the vertical speed in half the flight time for the shell to be back
        // on the straight line at the target: 30 away at speed 15 takes 2 s, so gravity 9.8 needs
        // a start of 9.8.
        if (speed > 0f) _verticalSpeed = gravity * (dist / speed) * 0.5f;
        else
        {
            _verticalSpeed = 0f;
            if (!_warnedSpeed)
            {
                // The flag outlasts Reset, so a pooled shell warns once and not at each launch.
                _warnedSpeed = true;
                Log.Warning(this, "{0}: shell speed {1} is not above 0; it flies without an arc", Name, speed);
            }
        }
        UpdateSphereCastMask(!GameManager.ShootObjectHitFriendly(), !GameManager.ShootObjectHitShootObject(), !GameManager.ShootObjectHitCollectible());
    }

    /// <summary>All layers but triggers; but the shooter's without friendly hits, but shots and pickups when the battle says so.</summary>
    public void UpdateSphereCastMask(bool ignoreFriendly, bool ignoreShootObject, bool ignoreCollectible)
    {
        int mask = ~(1 << Skar.TriggerLayer);
        // Friendly hits are possible when either the battle rule or the shell's own hitFriendly
        // allows them; the shooter's layer is dropped only when both refuse.
        if (ignoreFriendly && !hitFriendly) mask &= ~(1 << _srcLayer);
        if (ignoreShootObject) mask &= ~(1 << Skar.ShootObjectLayer);
        if (ignoreCollectible) mask &= ~(1 << Skar.CollectibleLayer);
        _hitMask = mask;
    }

    protected override void OnUpdate()
    {
        if (GameManager.IsGamePaused())
        {
            _shootTime += Time.Delta;
            return;
        }
        if (state != State.Shot) return;
        var vs = JobBuffers.Rent<float>(1);
        var pos = JobBuffers.Rent<Vector3>(1);
        var rot = JobBuffers.Rent<Quaternion>(1);
        var job = new ParabolaShootObjectUpdateJob
        {
            direction = _direction,
            position = Transform.Position,
            gravity = gravity,
            dt = Time.Delta,
            verticalSpeed = _verticalSpeed,
            speed = speed,
            verticalSpeedResult = vs,
            positionResult = pos,
            rotationResult = rot,
        };
        // Completing at once makes the buffers readable in this same frame; they are released only
        // after their values are copied out.
        Jobs.Schedule(job).Complete();
        _verticalSpeed = vs[0];
        _newPos = pos[0];
        Transform.SetPositionAndRotation(_newPos, rot[0]);
        vs.Release();
        pos.Release();
        rot.Release();
        // The transform has already moved, so a landing bursts at the new position.
        RemoveOnHitFloor();
        // The landing may have ended the shell already; the state check keeps it from ending twice
        // in one frame.
        if (state == State.Shot && (float)Time.Elapsed - _shootTime > maxLifeTime)
        {
            ShowHitEffect();
            HitDelayDestroy();
        }
    }

    // Only a falling shell lands: one aimed uphill would otherwise burst on its first, rising step.
    public bool RemoveOnHitFloor()
    {
        if (_verticalSpeed > 0f || _newPos.Y - _targetPos.Y > 0f) return false;
        // Landing is reported as a hit on no collider, since the test is the target's height and
        // not contact with ground.
        return OnHitSomething(null, false);
    }

    public Vector3 GetSpreadOffset()
    {
        if (_isSpreadOffsetCached) return _spreadOffset;
        _isSpreadOffsetCached = true;
        var r = Rng.Shared;
        // Each axis draws between minus and plus spread on its own, so the points fill a square:
        // with spread 2, a draw of 0.75 gives an offset of 1.
        _spreadOffset = new Vector3((r.Range(0f, 1f) - 0.5f) * 2f * spread, 0f, (r.Range(0f, 1f) - 0.5f) * 2f * spread);
        return _spreadOffset;
    }

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        var p = shootPoint.Exists() ? shootPoint.Position : Transform.Position;
        var f = Transform.Forward;
        f.Y = 0f;
        f = f.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(f);
        if (aimInfo != null)
        {
            float d = Vector3.Distance(p, aimInfo.HitPoint);
            // The aim gives only distance and height, while the heading is the shell's own, so
            // pellets turned apart by the weapon land apart instead of all on the aimed point.
            var t = p + f * d + GetSpreadOffset();
            t.Y = aimInfo.HitPoint.Y;
            _targetPos = t;
        }
        else _targetPos = p + f * effectiveRange + GetSpreadOffset();
    }

    public override bool IsRequireAiming() => false;

    public override bool IsRandCursorForRecoil() => true;

    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        // The marker shows the larger of the attack's blast radius and the shell's own.
        float aoe = MathF.Max(attackInstance?.aStats.aoeRadius ?? 0f, GetRealMaxAOERadius(this));
        return new AimMarkAgentOption(duration, shootPoint, _targetPos, hitRadius, aoe);
    }
}
