using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A projectile with its own trigger sphere: the physics reports what it flies into. It can ignore
/// given colliders for a while and switch its collider off for a moment.
/// </summary>
public class ColliderShootObject : ProjectileShootObject
{
    struct TimedIgnore
    {
        public Collider Collider;
        public FrameTimer Timer;
    }

    [RuntimeState] protected Collider? _collider;
    [RuntimeState] protected List<Collider> _ignoredColliders = new();
    [RuntimeState] List<TimedIgnore> _unIgnores = new();
    [RuntimeState] FrameTimer _enableTimer;

    public IReadOnlyList<Collider> IgnoredColliders => _ignoredColliders;

    public override void Init()
    {
        if (isInited) return;
        base.Init();
        InitCollider();
    }

    public void InitCollider()
    {
        var col = GetComponent<Collider>();
        if (col is SphereCollider sphere) sphere.Radius = hitRadius;
        else if (col == null)
        {
            var added = Object.AddComponent<SphereCollider>();
            added.Radius = hitRadius;
            col = added;
        }
        col.IsTrigger = true;
        _collider = col;
        var body = GetComponent<RigidBody>() ?? Object.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Constraints = RigidBodyConstraints.FreezeAll;
    }

    /// <summary>A pellet set up for a launch has its collider on (still hidden), so the volley's later pellets can ignore it.</summary>
    public override void Setup(AttackInstance aInstance)
    {
        base.Setup(aInstance);
        if (_collider != null) _collider.Enabled = true;
    }

    public override void Reset()
    {
        base.Reset();
        ClearIgnoredColliders();
    }

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void StopTimedSteps()
    {
        _unIgnores.Clear();
        _enableTimer.Stop();
    }

    protected override void TickTimedSteps()
    {
        for (int i = _unIgnores.Count - 1; i >= 0; i--)
        {
            if (!_unIgnores[i].Timer.Ended()) continue;
            var col = _unIgnores[i].Collider;
            _unIgnores.RemoveAt(i);
            // The collider stays listed, so this flight never ignores it a second time.
            if (col.Exists() && _collider.Exists()) Physics.IgnoreCollision(col, _collider, false);
        }
        if (_enableTimer.Ended() && GameManager.IsGamePlaying())
        {
            _enableTimer.Stop();
            if (_collider != null) _collider.Enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CanBlocking(other)) OnHitSomething(other, false);
    }

    public override void IgnoreCollider(Collider? col, float duration)
    {
        if (_collider == null || !col.Exists() || !col.Enabled || _ignoredColliders.Contains(col)) return;
        Physics.IgnoreCollision(col, _collider, true);
        _ignoredColliders.Add(col);
        if (duration > 0f)
        {
            var t = new TimedIgnore { Collider = col };
            t.Timer.Start(duration);
            _unIgnores.Add(t);
        }
    }

    public override void DisableCollider(float duration)
    {
        if (_collider == null) return;
        _collider.Enabled = false;
        _enableTimer.Start(duration);
    }

    public void ClearIgnoredColliders()
    {
        for (int i = 0; i < _ignoredColliders.Count; i++)
        {
            var col = _ignoredColliders[i];
            if (col.Exists() && _collider.Exists()) Physics.IgnoreCollision(col, _collider, false);
        }
        _ignoredColliders.Clear();
        _unIgnores.Clear();
    }

    public override void HitDelayDestroy()
    {
        if (_collider != null) _collider.Enabled = false;
        base.HitDelayDestroy();
    }

    public override Collider? GetCollider() => _collider;
}
