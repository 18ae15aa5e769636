using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The base of every pooled projectile.</summary>
public class ShootObjectBase : Component
{
}
