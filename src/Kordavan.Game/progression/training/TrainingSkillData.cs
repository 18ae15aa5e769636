namespace Kordavan.Game.Progression;

/// <summary>One saved training skill level.</summary>
public sealed class TrainingSkillData
{
    public string id = "";
    public int level;
}
