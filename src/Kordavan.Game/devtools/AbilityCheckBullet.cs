using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>The ability check's stand-in bullet while the shot family has not registered the player's: it flies straight and goes back to its pool.</summary>
public sealed class AbilityCheckBullet : ShootObjectBase
{
    public float speed = 14f;
    [RuntimeState] Vector3 _direction;
    [RuntimeState] float _travelled;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        var dir = aimInfo != null ? aimInfo.HitPoint + new Vector3(0f, 0.5f, 0f) - Transform.Position : Transform.Forward;
        _direction = dir.LengthSquared() < 1e-8f ? Transform.Forward : Vector3.Normalize(dir);
        _travelled = 0f;
    }

    protected override void OnFrame()
    {
        float step = speed * Time.Delta;
        Transform.Position += _direction * step;
        _travelled += step;
        if (_travelled >= effectiveRange) ObjectPoolManager.ReleaseObject(Object);
    }
}
