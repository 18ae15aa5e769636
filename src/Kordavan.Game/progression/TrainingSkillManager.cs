using Kordavan.Game.Weapons;

namespace Kordavan.Game.Progression;

/// <summary>The tanks' training skills. Only the bonus look-ups are here so far.</summary>
public static class TrainingSkillManager
{
    /// <summary>The training skill's current bonus; 0 until the training records are built.</summary>
    public static float GetSkillResultById(string skillId) => 0f;

    /// <summary>Adds the skill's bonus to both damages of <paramref name="stats"/>; 0 without training data.</summary>
    public static AttackStats ModifyAttackStats(AttackStats stats, string skillId)
    {
        float bonus = GetSkillResultById(skillId);
        stats.damageMin += bonus;
        stats.damageMax += bonus;
        return stats;
    }
}
