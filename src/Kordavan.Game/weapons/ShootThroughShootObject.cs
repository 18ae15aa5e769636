using Kordavan.Engine;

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
    public int shootThroughTimes = -1;

    [RuntimeState] protected int _hitMask;
    [RuntimeState] protected int _runtimeBlockMask;
    [RuntimeState] protected int _currentShootThroughTimes;

    public virtual void UpdateSphereCastMask(bool ignoreFriendly, bool ignoreShootObject, bool ignoreCollectible) { }

    public int UpdateRuntimeBlockingMask() => _runtimeBlockMask;

    public bool CanBlocking(Collider? col) => false;

    public bool GetRuntimeShootThrough(Collider? col) => false;

    public bool IsShootThrough(Collider? col) => false;

    public void MinusShootThroughTimes() { }
}
