using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A projectile with its own trigger sphere. Only the members the special kinds build on are here so
/// far, with neutral bodies.
/// </summary>
public class ColliderShootObject : ProjectileShootObject
{
    [RuntimeState] protected Collider? _collider;

    public void InitCollider() { }

    public void ClearIgnoredColliders() { }
}
