/*
 * Numbers the passive effects explicitly from 1 to 20, so a field left at its default of 0 matches
 * no named kind and reordering lines changes no value.
 */
namespace Kordavan.Game.Data;

/// <summary>Kinds of passive effect a tank skill can have.</summary>
public enum PassivityType
{
    Damage = 1,
    MoveSpeed = 2,
    ClipSize = 3,
    UnlimitedClip = 4,
    CriticalChance = 5,
    CriticalDamage = 6,
    ExplosiveRange = 7,
    AttackSpeed = 8,
    ReduceUtlCd = 9,
    VampiricStrike = 10,
    PointAttackToAoe = 11,
    BurningAttack = 12,
    AttackRange = 13,
    ShootThrough = 14,
    HitPoint = 15,
    EnergyRecover = 16,
    HpRegeneration = 17,
    ReflectTimes = 18,
    HitSlowDown = 19,
    Stun = 20,
}
