namespace Kordavan.Game.Growth;

/// <summary>The event that fires an ability by itself.</summary>
public enum AbilityTriggerType
{
    Immediately = 0,
    TimeDuration = 1,
    LastShoot = 2,
    OnHit = 3,
    ShootTimes = 4,
    AfterReload = 5,
    HitEnemy = 6,
    OnCollect = 7,
    Activate = 8,
    UltAttack = 9,
    Energy = 10,
    OnEnemyDead = 11,
    SkillAttack = 12,
}
