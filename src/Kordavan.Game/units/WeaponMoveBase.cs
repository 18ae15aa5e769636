using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>A moving weapon part, told when its weapon shoots.</summary>
public abstract class WeaponMoveBase : Component
{
    public abstract void StartShoot();
}
