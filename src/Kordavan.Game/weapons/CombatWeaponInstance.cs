using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A melee weapon. Striking is still to come: it hits nothing.</summary>
public class CombatWeaponInstance : WeaponInstance
{
    public virtual bool CanHit(Collider col) => false;
}
