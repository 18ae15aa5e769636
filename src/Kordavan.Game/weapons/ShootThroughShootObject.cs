/*
 * Decides for a shot which layers its casts see, which layers stop it, and whether it may pierce
 * or bounce. Shoot opens each flight by copying the template's pierce count and reflect settings
 * into runtime fields, then builds two masks: _hitMask for sphere casts and _runtimeBlockMask for
 * CanBlocking. The template's blockingMask stands apart from both: its layers are refused for
 * piercing and are the ones that can bounce a shot.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>
/// Shots that may pierce units, with the masks that decide what stops them and what their casts see.
/// Only the members the special kinds build on are here so far, with neutral bodies.
/// </summary>
public class ShootThroughShootObject : ShootObjectBase
{
    public const int DefaultBlockingMask = 0;

    public bool shootThrough;
    public int blockingMask = DefaultBlockingMask;
    /// <summary>
    /// -1 pierces without limit; any other value is the count each flight starts from.
    /// </summary>
    public int shootThroughTimes = -1;
    public ReflectSetting reflectSetting = new();

    [RuntimeState] protected int _hitMask;
    [RuntimeState] protected int _runtimeBlockMask;
    [RuntimeState] protected int _currentShootThroughTimes;
    [RuntimeState] protected bool _isReflected;
    [RuntimeState] protected ReflectSetting? _currentReflectSetting;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        // Null stands for a template that does not reflect, and CanReflect answers false on it.
        _currentReflectSetting = reflectSetting.enable ? reflectSetting.Clone() : null;
        _isReflected = false;
        _currentShootThroughTimes = shootThroughTimes;
        UpdateRuntimeBlockingMask();
        bool friendly = GameManager.ShootObjectHitFriendly() || hitFriendly;
        UpdateSphereCastMask(!friendly, !GameManager.ShootObjectHitShootObject(), !GameManager.ShootObjectHitCollectible());
    }

    public virtual void UpdateSphereCastMask(bool ignoreFriendly, bool ignoreShootObject, bool ignoreCollectible)
    {
        int mask = ~((1 << Skar.TriggerLayer) | (1 << Skar.TerrainLayer) | (1 << Skar.LowObstacleLayer));
        if (ignoreFriendly) mask &= ~(1 << _srcLayer);
        if (ignoreShootObject) mask &= ~(1 << Skar.ShootObjectLayer);
        if (ignoreCollectible) mask &= ~(1 << Skar.CollectibleLayer);
        _hitMask = mask;
    }

    /// <summary>The walls plus the opposing side, never the own side, shots, pickups, triggers or terrain.</summary>
    public int UpdateRuntimeBlockingMask()
    {
        bool player = _srcLayer == Skar.PlayerLayer;
        int mask = blockingMask | (1 << (player ? Skar.AIUnitLayer : Skar.PlayerLayer));
        // Clearing comes after the OR, so a blockingMask that lists the shooter's own side still
        // loses that bit. Any source layer but the player's is treated as the AI side.
        mask &= ~(1 << (player ? Skar.PlayerLayer : Skar.AIUnitLayer));
        mask &= ~((1 << Skar.ShootObjectLayer) | (1 << Skar.CollectibleLayer) | (1 << Skar.TriggerLayer) | (1 << Skar.TerrainLayer));
        _runtimeBlockMask = mask;
        return mask;
    }

    public bool CanBlocking(Collider? col)
    {
        // Rebuilt on each call, so a changed blockingMask counts at once.
        UpdateRuntimeBlockingMask();
        return col != null && _runtimeBlockMask != 0 && (_runtimeBlockMask & (1 << col.Object.Layer)) != 0;
    }

    public bool GetRuntimeShootThrough(Collider? col)
    {
        // Walls win over both sources of piercing, the shot's own flag and the owner's effect. A
        // null collider skips this test, leaving the answer to those two and the count.
        if (col != null && (blockingMask & (1 << col.Object.Layer)) != 0) return false;
        var src = GetOwnerUnit();
        if (!shootThrough && !(src.Exists() && src.GetEffectShootThrough())) return false;
        return shootThroughTimes == -1 || _currentShootThroughTimes > 0;
    }

    public virtual ShootThroughShootObject? Reflect(Collider? colBy, Vector3 hitPoint, Vector3 inDirection, Vector3 normal) => null;

    public virtual void ResetForReflect() { }

    public virtual bool CanReflect() => _currentReflectSetting is { enable: true, times: > 0 } && !_isReflected;

    /// <summary>Walls bounce a shot: a collider on a layer of the template's blocking mask.</summary>
    public bool IsCanReflectCollider(Collider? col) => col != null && (blockingMask & (1 << col.Object.Layer)) != 0;

    public bool IsShootThrough(Collider? col) => false;

    public void MinusShootThroughTimes() { }
}
