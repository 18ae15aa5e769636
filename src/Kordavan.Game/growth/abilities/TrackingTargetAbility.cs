using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A drone that turns toward the nearest hostile unit within range and fires at it at an interval.</summary>
public class TrackingTargetAbility : CustomAbilityBase
{
    public Transform? spinRoot;
    public float attackInterval = 1f;
    public UnitSpawnEffect? spawnEffect;
    [RuntimeState] protected Unit? _target;
    [RuntimeState] readonly AimInfo _aim = new(default(System.Numerics.Vector3));
    [RuntimeState] Action? _afterSpawn, _release;

    public Unit? Target => _target;

    protected override void OnCreate()
    {
        _afterSpawn = AfterSpawn;
        _release = Release;
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        StartRoutine(ShootRoutine());
        if (spawnEffect.Exists()) spawnEffect!.StartEffect(_afterSpawn, false);
        else AfterSpawn();
    }

    protected override void OnFrame()
    {
        FindTarget();
        if (_target != null && spinRoot.Exists()) spinRoot!.LookAt(_target.Transform.Position);
    }

    protected void FindTarget()
    {
        var t = UnitTracker.GetNearestHostileUnit(Transform.Position, range);
        _target = t.Exists() ? t : null;
    }

    protected override IEnumerator ShootRoutine()
    {
        while (true)
        {
            if (_target.Exists())
            {
                if (shotDelay > 0f) yield return Shoot();
                else ShootNow();
            }
            yield return Wait.Seconds(attackInterval);
        }
    }

    /// <summary>An aim at the current target; one record reused, since shots read it at launch.</summary>
    public override AimInfo? GetAimInfo()
    {
        if (!_target.Exists()) return null;
        _aim.Unit = _target;
        _aim.TargetTransform = _target!.Transform;
        _aim.HitPoint = _target.Transform.Position;
        _aim.Collider = _target.GetCollider();
        return _aim;
    }

    public virtual void AfterSpawn()
    {
    }

    /// <summary>Plays the spawn effect backwards, then goes back to the pool.</summary>
    public override void DestroySelf()
    {
        if (spawnEffect.Exists()) spawnEffect!.StartEffect(_release ?? Release, true);
        else Release();
    }
}
