/*
 * Supplies an attack ability with its shot and its damage. OnCreate can take over the bullet and
 * stats of the main player's first weapon when that is a ranged one. GetAttackStats then builds a
 * new set of stats on each call and scales the damage by the multiplier that damageType selects,
 * so a changed multiplier counts from the next call.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An attack ability that can borrow the main player's bullet and stats, scaled by the player's multiplier of its kind.</summary>
public class RoguelikeAttackAblility : AttackAbilityBase
{
    /// <summary>Which of the player's multipliers scales the damage.</summary>
    public enum DamageType
    {
        None = 0,
        Bullet = 1,
        Summon = 2,
        Elemental = 3,
    }

    public bool useDefaultShootObject;
    public float modifyDamage;
    public DamageType damageType = DamageType.None;

    protected override void OnCreate()
    {
        if (useDefaultShootObject && AbilityAttack.GetFirstWeapon(GameManager.GetMainPlayer()) is RangeWeaponInstance ranged)
        {
            if (ranged.rangeSetting?.shootObject.Exists() == true) shootObject = ranged.rangeSetting.shootObject;
            if (ranged.weaponSetting?.aStats != null) attackStats = ranged.weaponSetting.aStats;
        }
        // Runs last, so the base class starts with the borrowed bullet and stats already in place.
        base.OnCreate();
    }

    public override AttackStats GetAttackStats()
    {
        var main = GameManager.GetMainPlayer();
        // Scaling works on a clone; on the stored stats, each call would multiply the damage
        // again.
        var stats = (attackStats ?? new AttackStats()).Clone();
        if (useDefaultShootObject && AbilityAttack.GetFirstWeapon(main) is { weaponSetting.aStats: { } configured })
        {
            stats = configured.Clone();
            // Applies to borrowed stats only: weapon damage 10, modifyDamage 0.5 and a multiplier
            // of 1.2 give 6.
            stats.damageMin *= modifyDamage;
            stats.damageMax *= modifyDamage;
        }
        float mul = 1f;
        if (main != null)
            mul = damageType switch
            {
                DamageType.Bullet => main.GetDamageMultiplier(),
                DamageType.Summon => main.GetSummonDamageMul(),
                DamageType.Elemental => main.GetElementalDamageMul(),
                _ => 1f,
            };
        stats.damageMin *= mul;
        stats.damageMax *= mul;
        return stats;
    }
}
