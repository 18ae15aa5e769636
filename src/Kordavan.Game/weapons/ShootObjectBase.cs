using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>The base of every pooled projectile. Only the launch hand-off and the end are here so far.</summary>
public class ShootObjectBase : Component
{
    /// <summary>A reflection shield does not turn this shot back.</summary>
    public bool ignoreReflectShield;

    [RuntimeState] public AttackInstance? attInstance;
    [RuntimeState] public float effectiveRange = 50f;
    [RuntimeState] protected int _srcLayer;

    public int SrcLayer => _srcLayer;

    /// <summary>Launches the shot; its flight is still to come, so only the hand-off is kept.</summary>
    public virtual void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance aInstance, AimInfo? aimInfo)
    {
        _srcLayer = srcLayer;
        effectiveRange = range;
        attInstance = aInstance;
    }

    /// <summary>The unit that fired the shot, or none.</summary>
    public Unit? GetOwnerUnit() => attInstance?.GetOwnerUnit();

    /// <summary>Ends the shot and gives it back to its pool.</summary>
    public virtual void HitDelayDestroy() => ObjectPoolManager.ReleaseObject(Object);
}
