using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>
/// A spawned object that attacks by itself for a while: it fires pooled shots from its shoot
/// points, always as the main player's shots.
/// </summary>
public class CustomAbilityBase : Component
{
    public const string NoShootObjectMessage = "武器没有分配ShootObject";

    public SceneObject? shootObject;
    public AttackStats attackStats = new();
    public List<Transform> shootPoints = new();
    public float shotDelay;
    public float range = 30f;
    /// <summary>The transform of the unit that launched the ability.</summary>
    public Transform? owner;
    [RuntimeState] readonly AttackInstance _hit = new(null, new AttackStats());

    protected override void OnCreate()
    {
        if (!shootObject.Exists()) Log.Warning(this, NoShootObjectMessage);
        else ObjectPoolManager.InitPool(shootObject!, GetShootObjectCountOneTime());
    }

    protected override void OnEnable() => StartRoutine(ShootRoutine());

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>One volley, then the object stays.</summary>
    protected virtual IEnumerator ShootRoutine()
    {
        if (shotDelay > 0f) yield return Shoot();
        else ShootNow();
    }

    /// <summary>A volley without delays, fired within the frame: no routine is needed for it.</summary>
    protected void ShootNow()
    {
        for (int i = 0; i < shootPoints.Count; i++) FireAt(shootPoints[i], GetAttackStats());
    }

    /// <summary>One volley: each shoot point in order waits <see cref="shotDelay"/>, then fires.</summary>
    protected IEnumerator Shoot()
    {
        for (int i = 0; i < shootPoints.Count; i++)
        {
            var stats = GetAttackStats();
            if (shotDelay > 0f) yield return Wait.Seconds(shotDelay);
            if (i >= shootPoints.Count) break;
            FireAt(shootPoints[i], stats);
        }
    }

    void FireAt(Transform? point, AttackStats stats)
    {
        var main = GameManager.GetMainPlayer();
        if (main == null || !shootObject.Exists() || !point.Exists()) return;
        var obj = ObjectPoolManager.Spawn(shootObject, point!.Position, point.Rotation);
        var shot = obj?.GetComponent<ShootObjectBase>();
        if (shot == null) return;
        // The shot takes its own copy of the hit, reused from launch to launch.
        _hit.ResetTo(main, stats);
        shot.Shoot(main.Object.Layer, range, point, shot.TakeAttackCopy(_hit), GetAimInfo());
    }

    public virtual AttackStats GetAttackStats() => (attackStats ?? new AttackStats()).Clone();

    public virtual AimInfo? GetAimInfo() => null;

    public virtual int GetShootObjectCountOneTime() => shootPoints.Count;

    /// <summary>Waits <paramref name="activeDuration"/> seconds, then <see cref="DestroySelf"/>.</summary>
    public void AutoDestroySelf(float activeDuration) => StartRoutine(DestroyRoutine(activeDuration));

    IEnumerator DestroyRoutine(float activeDuration)
    {
        yield return Wait.Seconds(activeDuration);
        DestroySelf();
    }

    /// <summary>Gives the object back to its pool; a plain copy (a released item) is destroyed.</summary>
    public virtual void DestroySelf() => Release();

    // The pooled object is the launch object, which may carry this component on a child.
    protected void Release()
    {
        var target = GetComponentInParent<FromPoolTag>()?.Object ?? Object;
        if (ObjectPoolManager.HasInstance) ObjectPoolManager.ReleaseObject(target);
        else Objects.Destroy(target);
    }
}
