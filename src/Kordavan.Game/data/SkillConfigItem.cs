namespace Kordavan.Game.Data;

/// <summary>The skills of one tank: three common attacks, the ult, the talent and three passive skills.</summary>
public sealed class SkillConfigItem
{
    public string tankId = "";
    public List<SkillStateBase> commonAttacks = new();
    public SkillStateBase ultAttack = new();
    public PassivitySkillState? talentSkill;
    public List<PassivitySkillState> skills = new();

    /// <summary>The skill card and the unlock lookups read exactly three attacks and three passive skills.</summary>
    public bool IsComplete => commonAttacks.Count == 3 && skills.Count == 3 && ultAttack != null
        && !commonAttacks.Contains(null!) && !skills.Contains(null!);
}
