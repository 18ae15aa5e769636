/*
 * Drives a ray that stands for beamDuration instead of flying. Shoot runs the base launch, draws
 * the first line to _targetPos and books the release to the pool; OnUpdate then casts anew each
 * frame, redraws, and deals hits through OnHitSomething and HitCollider. Without piercing only the
 * nearest thing touched is hit; with it, PiercePass walks the colliders along the ray. A bounce
 * moves and turns this same object, so later frames cast from the new place. One _lastHitTime
 * paces the whole beam, not each target.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Weapons;

/// <summary>
/// An instant ray: each frame a sphere cast decides how far it reaches, a line is drawn to that point,
/// and what it touches is hit at most once per <see cref="hitInterval"/> until <see cref="beamDuration"/> ends it.
/// </summary>
public class BeamShootObject : ShootThroughShootObject
{
    public float beamDuration = 0.2f;
    public bool continuousEffect = true;
    public float hitInterval = 0.2f;
    public LineRenderer? line;
    public Beam? beam;

    [RuntimeState] float _lastHitTime;
    [RuntimeState] Vector3 _headWorldPos;
    [RuntimeState] Vector3 _tailWorldPos;
    [RuntimeState] readonly Vector3[] _linePoints = new Vector3[2];

    public Vector3 HeadWorldPos => _headWorldPos;
    public Vector3 TailWorldPos => _tailWorldPos;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        // Clears the time left by an earlier use of the pooled object, so the first update may hit
        // as soon as the game clock is past hitInterval.
        _lastHitTime = 0f;
        _headWorldPos = Transform.Position;
        _tailWorldPos = _targetPos;
        if (line.Exists())
        {
            line.UseWorldSpace = true;
            _linePoints[0] = _headWorldPos;
            _linePoints[1] = _tailWorldPos;
            line.SetPositions(_linePoints);
        }
        if (beam.Exists()) beam.Begin(beamDuration, _headWorldPos, _tailWorldPos);
        // The release is booked at launch, so neither a hit nor a bounce changes how long the beam
        // lasts.
        ObjectPoolManager.ReleaseObject(Object, beamDuration);
    }

    public override void CalculateTarget(Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        base.CalculateTarget(shootPoint, attackRange, attackInstance, aimInfo);
        bool pierce = GetRuntimeShootThrough(null);
        int mask = pierce ? _hitMask | _runtimeBlockMask : _runtimeBlockMask;
        // The full range stands unless the cast meets something, which shortens it to the distance
        // of the hit point.
        float length = attackRange;
        if ((pierce || mask != 0) && Physics.SphereCast(Transform.Position, hitRadius, Transform.Forward, out var hit, attackRange, mask))
            length = Vector3.Distance(Transform.Position, hit.Point);
        _targetPos = Transform.Position + Transform.Forward * length;
    }

    protected override void OnUpdate()
    {
        if (GameManager.IsGamePaused())
        {
            _shootTime += Time.Delta;
            return;
        }
        if (state != State.Shot) return;
        float length = effectiveRange;
        bool pierce = GetRuntimeShootThrough(null);
        // With piercing, this cast only finds where the ray is cut off, and PiercePass collects
        // the targets up to there; otherwise targets and blockers are cast together and the
        // nearest ends the ray.
        int mask = pierce ? blockingMask : _hitMask | _runtimeBlockMask;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        bool castHit = Physics.SphereCast(origin, hitRadius, forward, out var hit, length, mask);
        // A sphere's contact point can lie beside the axis, so only its distance is used and laid
        // along forward, which keeps the line straight.
        if (castHit) length = Vector3.Distance(origin, hit.Point);
        _headWorldPos = origin;
        _tailWorldPos = origin + forward * length;
        Draw();
        float now = (float)Time.Elapsed;
        if (pierce)
        {
            if (now - _lastHitTime > hitInterval) PiercePass(now, origin, forward, length, castHit);
            return;
        }
        if (!castHit || hit.Collider == null) return;
        var col = hit.Collider;
        if (now - _lastHitTime > hitInterval)
        {
            if (OnHitSomething(col, false))
            {
                ShowHitEffect();
                if (CanReflect() && IsCanReflectCollider(col)) TailReflect(forward);
            }
            // The interval restarts even if the collider was refused: after a try at 10.0 with an
            // interval of 0.2, the next comes on the first frame past 10.2.
            _lastHitTime = now;
        }
        // OnUpdate works only in the Shot state, so restoring it keeps the beam alive after a hit;
        // without continuousEffect, whatever state the hit left stands.
        if (continuousEffect) state = State.Shot;
        // Runs on each frame of contact, outside the hit interval, so the shield gets the current
        // touch point as the beam moves.
        IsHitReflectShield(col, hit.Point);
    }

    void PiercePass(float now, Vector3 origin, Vector3 forward, float length, bool castHit)
    {
        // The interval is spent before the cast, so a pass that finds no target also waits its
        // turn.
        _lastHitTime = now;
        int n = Physics.SphereCastAll(origin, hitRadius, forward, RaycastTestHits, length, _hitMask);
        var own = attInstance?.GetSourceUnitCollider();
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var col = RaycastTestHits[i].Collider;
            // A shield ends the pass: colliders later in the buffer are not hit, and the bounce
            // and hit effect below are skipped.
            if (col != null && IsHitReflectShield(col, RaycastTestHits[i].Point)) return;
            if (col == null || ReferenceEquals(col, own)) continue;
            // OnHitSomething refuses in the Hit state, which an earlier target of this loop may
            // have left behind.
            state = State.Shot;
            // The first collider tried may cause area damage; later ones get ignoreAOE as true, so
            // one pass asks for it at most once.
            OnHitSomething(col, any);
            any = true;
            if (continuousEffect) state = State.Shot;
        }
        if (castHit && CanReflect()) TailReflect(forward);
        if (any) ShowHitEffect();
    }

    // The tail of a sphere cast lies on the wall or just inside it, and a ray skips what holds its
    // origin: the bounce ray starts a hit radius short of the tail.
    void TailReflect(Vector3 forward)
    {
        // With a hitRadius of 0.2 the ray starts 0.25 before the tail and is 1.25 long, so it
        // reaches 1 unit past it.
        float back = hitRadius + 0.05f;
        if (Physics.Raycast(_tailWorldPos - forward * back, forward, out var wall, 1f + back, _runtimeBlockMask))
            Reflect(wall.Collider, _tailWorldPos, forward, wall.Normal);
    }

    void Draw()
    {
        if (line.Exists())
        {
            _linePoints[0] = _headWorldPos;
            _linePoints[1] = _tailWorldPos;
            line.SetPositions(_linePoints);
        }
        if (beam.Exists())
        {
            beam.SetHeadPosition(_headWorldPos);
            beam.SetTailPosition(_tailWorldPos);
        }
    }

    /// <summary>
    /// True means only that the hit was passed on to HitCollider; OnUpdate shows the effect and
    /// tries a bounce on that answer.
    /// </summary>
    public override bool OnHitSomething(Collider? col, bool ignoreAOE)
    {
        if (state == State.Hit || !CanHit(col)) return false;
        HitCollider(col, ignoreAOE);
        return true;
    }

    public override void HitCollider(Collider? col, bool ignoreAOE)
    {
        base.HitCollider(col, ignoreAOE);
        if (!col.Exists()) return;
        // The beam never ends at a hit: the build's object goes where it first touched, once per flight.
        SpawnRuntimeObjectUponDestroy(col.Object.Transform.Position, col.Object.Transform.Rotation);
        if (col.Object.Layer != Skar.ShootObjectLayer) return;
        var other = col.Object.GetComponent<ShootObjectBase>();
        if (other.Exists()) other.ShowHitEffect();
    }

    public bool IsHitReflectShield(Collider? col, Vector3 hitPos)
    {
        if (col == null) return false;
        var shield = col.Object.GetComponent<ReflectionShield>();
        if (!shield.Exists()) return false;
        shield.ReflectBeam(this, hitPos);
        return true;
    }

    /// <summary>
    /// Split pieces start at the far end, because the beam's own object stays at its near end.
    /// </summary>
    public override Vector3 GetSplitShootObjectPosition() => _tailWorldPos;

    /// <summary>
    /// Returns this beam when it bounced itself, and null when there is no reflect setting or the
    /// setting has a prefab.
    /// </summary>
    public override ShootThroughShootObject? Reflect(Collider? colBy, Vector3 hitPoint, Vector3 inDirection, Vector3 normal)
    {
        var setting = _currentReflectSetting;
        if (setting == null) return null;
        _isReflected = true;
        // Dropping the normal's height keeps a level beam level after a sloped surface; a vertical
        // normal becomes zero, and the direction then stays as it was.
        var n = new Vector3(normal.X, 0f, normal.Z);
        n = n.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(n);
        // Mirrors the direction: (1,0,0) against the normal (-1,0,0) has a dot product of -1 and
        // gives (-1,0,0).
        var r = inDirection - 2f * Vector3.Dot(inDirection, n) * n;
        var turn = r.LengthSquared() > 1e-12f ? MathX.LookRotation(r) : Transform.Rotation;
        if (setting.prefab == null)
        {
            // Lowered at the bounce itself, so two bounces in one frame count twice.
            setting.times--;
            Transform.SetPositionAndRotation(hitPoint, turn);
            state = State.Shot;
            // A range of zero or less keeps the present length for the bounced beam.
            if (setting.range > 0f) effectiveRange = setting.range;
            if (attInstance != null) attInstance.reflectTimes++;
            // Lowers the flag raised above, since this same object goes on as the reflected beam.
            ResetForReflect();
            return this;
        }
        // A continuation template is the straight shots' business; the beam only bounces itself here.
        return null;
    }

    public override void ResetForReflect() => _isReflected = false;

    /// <summary>
    /// The mark spans the whole attackRange along forward; no cast shortens it at a wall.
    /// </summary>
    public override AimMarkAgentOption? BuildAimMarkAgentOption(float duration, Transform? shootPoint, float attackRange, AttackInstance? attackInstance, AimInfo? aimInfo)
    {
        var at = Transform.Position + Transform.Forward * attackRange;
        return new AimMarkAgentOption(duration, shootPoint, at, hitRadius, GetRealMaxAOERadius(attackInstance));
    }

    // A visual that is not a child of the beam would glow on, and a reused one would start with old particles.
    protected override void OnDisable()
    {
        if (beam.Exists()) beam.Stop();
        base.OnDisable();
    }
}
