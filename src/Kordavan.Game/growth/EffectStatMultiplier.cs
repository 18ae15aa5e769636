namespace Kordavan.Game.Growth;

/// <summary>The build's modifiers of one effect, keyed by <see cref="effectID"/>.</summary>
public class EffectStatMultiplier
{
    public int effectID;
    public float hitChance = 1f;
    public float duration;
    /// <summary>Damage over time follows the attacker's damage instead of scaling the effect's own.</summary>
    public bool relatedToUnitAttack;
    public float damageOverTimeMul;

    public void ModifyWithPerk(ModifyEffectPerk perk)
    {
        var m = perk.multiplier!;
        hitChance *= m.hitChance;
        duration += m.duration;
        relatedToUnitAttack |= m.relatedToUnitAttack;
        damageOverTimeMul += m.damageOverTimeMul;
    }

    public EffectStatMultiplier Clone() => new()
    {
        effectID = effectID,
        hitChance = hitChance,
        duration = duration,
        relatedToUnitAttack = relatedToUnitAttack,
        damageOverTimeMul = damageOverTimeMul,
    };
}
