namespace Kordavan.Game.Weapons;

/// <summary>The answer of a weapon group to a fire request.</summary>
public enum FireState
{
    CanFire = 0,
    CoolDown = 1,
    OutOfAmmo = 2,
    Reloading = 3,
    OutOfEnergy = 4,
    OutOfAttackRange = 5,
    WaitingToShoot = 6,
    NoTarget = 7,
    DisableFire = 8,
    Attacking = 9,
}
