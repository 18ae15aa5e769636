namespace Kordavan.Game.Progression;

/// <summary>What a chip attribute adds; stored as an int in the chip table.</summary>
public enum ChipType
{
    AddHitPoint = 0,
    AddDamage = 1,
    ReduceCd = 2,
    AddClipSize = 3,
    AttackSpeed = 4,
    MoveSpeed = 5,
    CriticalChance = 6,
    CriticalDamage = 7,
    HitPointRecover = 8,
}
