using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A shot that may pierce units: the layers that stop it, the layers its casts see, and how it
/// bounces off what stops it.
/// </summary>
public class ShootThroughShootObject : ShootObjectBase
{
    public const int DefaultBlockingMask = 0;
    const int UnitLayers = (1 << Skar.PlayerLayer) | (1 << Skar.AIUnitLayer);

    public bool shootThrough;
    public int blockingMask = DefaultBlockingMask;
    public int shootThroughTimes = -1;
    public ReflectSetting reflectSetting = new();

    [RuntimeState] protected int _hitMask;
    [RuntimeState] protected bool _isReflected;
    [RuntimeState] protected ReflectSetting? _currentReflectSetting;
    [RuntimeState] protected int _currentShootThroughTimes;
    [RuntimeState] protected int _runtimeBlockMask;

    public int HitMask => _hitMask;
    public int RuntimeBlockMask => _runtimeBlockMask;
    public ReflectSetting? CurrentReflectSetting => _currentReflectSetting;
    public int CurrentShootThroughTimes => _currentShootThroughTimes;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        SetupReflect();
        _isReflected = false;
        _currentShootThroughTimes = shootThroughTimes;
        UpdateRuntimeBlockingMask();
        UpdateSphereCastMask(!CanHitFriendly(), !GameManager.ShootObjectHitShootObject(), !GameManager.ShootObjectHitCollectible());
    }

    void SetupReflect()
    {
        var owner = GetOwnerUnit();
        if (reflectSetting != null && reflectSetting.GetReflectEnable(owner))
        {
            _currentReflectSetting ??= new ReflectSetting { enable = true, prefab = reflectSetting.prefab, times = 1 };
            _currentReflectSetting.times = reflectSetting.GetRuntimeTimes(owner);
        }
        else _currentReflectSetting = null;
    }

    public int UpdateRuntimeBlockingMask()
    {
        int opposing = _srcLayer == Skar.PlayerLayer ? Skar.AIUnitLayer : Skar.PlayerLayer;
        int own = _srcLayer == Skar.PlayerLayer ? Skar.PlayerLayer : Skar.AIUnitLayer;
        int mask = blockingMask | (1 << opposing);
        mask &= ~(1 << own);
        mask &= ~((1 << Skar.ShootObjectLayer) | (1 << Skar.CollectibleLayer) | (1 << Skar.TriggerLayer) | (1 << Skar.TerrainLayer));
        return _runtimeBlockMask = mask;
    }

    public bool CanBlocking(Collider? col)
    {
        UpdateRuntimeBlockingMask();
        if (col == null || _runtimeBlockMask == 0) return false;
        return (_runtimeBlockMask & (1 << col.Object.Layer)) != 0;
    }

    public virtual void UpdateSphereCastMask(bool ignoreFriendly, bool ignoreShootObject, bool ignoreCollectible)
    {
        int mask = Physics.AllLayers & ~((1 << Skar.TriggerLayer) | (1 << Skar.TerrainLayer) | (1 << Skar.LowObstacleLayer));
        if (ignoreFriendly) mask &= ~(1 << _srcLayer);
        if (ignoreShootObject) mask &= ~(1 << Skar.ShootObjectLayer);
        if (ignoreCollectible) mask &= ~(1 << Skar.CollectibleLayer);
        _hitMask = mask;
    }

    public bool GetRuntimeShootThrough(Collider? col)
    {
        if (col != null && (blockingMask & (1 << col.Object.Layer)) != 0) return false;
        var owner = GetOwnerUnit();
        if (!shootThrough && !(owner.Exists() && owner.GetEffectShootThrough())) return false;
        return shootThroughTimes == -1 || _currentShootThroughTimes > 0;
    }

    /// <summary>A pierce: uses up one of the template's own pierces and places the build's object once per flight.</summary>
    public bool IsShootThrough(Collider? col)
    {
        if (!GetRuntimeShootThrough(col)) return false;
        MinusShootThroughTimes();
        SpawnRuntimeObjectUponDestroy(Transform.Position, Transform.Rotation);
        if (attInstance != null) attInstance.isShootThrough = true;
        return true;
    }

    public void MinusShootThroughTimes()
    {
        if (shootThrough && shootThroughTimes != -1 && _currentShootThroughTimes > 0) _currentShootThroughTimes--;
    }

    // ---- Reflection ----

    public virtual bool CanReflect() =>
        _currentReflectSetting is { enable: true, times: > 0 } && !_isReflected;

    public bool IsCanReflectCollider(Collider? col)
    {
        if (col == null) return false;
        int mask = _runtimeBlockMask;
        if (GameConfig.Current.reflectIgnoreTank) mask &= ~UnitLayers;
        return (mask & (1 << col.Object.Layer)) != 0;
    }

    /// <summary>The bounce; answers the shot that flies on (this one turned, or its continuation), or none.</summary>
    public virtual ShootThroughShootObject? Reflect(Collider? colBy, Vector3 hitPoint, Vector3 inDirection, Vector3 normal)
    {
        var setting = _currentReflectSetting;
        if (setting == null) return null;
        _isReflected = true;
        state = State.Shot;
        var n = Flat(normal);
        var r = inDirection - 2f * Vector3.Dot(inDirection, n) * n;
        var rotation = r.LengthSquared() > 1e-10f ? MathX.LookRotation(Vector3.Normalize(r), Vector3.UnitY) : Transform.Rotation;
        int timesLeft = setting.times - 1;
        if (setting.prefab == null)
        {
            // Counted at the bounce: a shot pooled in this frame, or two bounces in one frame, still count.
            setting.times = timesLeft;
            Transform.Rotation = rotation;
            if (attInstance != null) attInstance.reflectTimes++;
            ResetForReflect();
            return this;
        }
        var o = ObjectPoolManager.Spawn(setting.prefab, hitPoint, rotation);
        var next = o?.GetComponent<ShootThroughShootObject>();
        if (next == null) return null;
        next.Transform.Rotation = rotation;
        next.IgnoreCollider(colBy, -1f);
        next.IgnoreCollider(attInstance?.GetSourceUnitCollider(), -1f);
        if (attInstance != null) attInstance.reflectTimes++;
        next.Shoot(_srcLayer, effectiveRange, null, attInstance, null);
        if (next._currentReflectSetting != null)
        {
            next._currentReflectSetting.enable = true;
            next._currentReflectSetting.prefab = setting.prefab;
            next._currentReflectSetting.times = timesLeft;
        }
        next.SetSplitState(_isSplit, true);
        next.TakeSplitChain(_currentSplitSettings, _currentSplitItemIndex);
        next.ResetForReflect();
        return next;
    }

    public virtual void ResetForReflect()
    {
        _isReflected = false;
        _shootTime = Time.Elapsed;
        DisableCollider(0.1f);
    }

    protected static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
