namespace Kordavan.Game.Progression;

/// <summary>The tanks' training skills. Only the bonus look-up is here so far.</summary>
public static class TrainingSkillManager
{
    /// <summary>The training skill's current bonus; 0 until the training records are built.</summary>
    public static float GetSkillResultById(string skillId) => 0f;
}
