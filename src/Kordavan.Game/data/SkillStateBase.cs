namespace Kordavan.Game.Data;

/// <summary>One skill of a tank and the saved evolution level at which it unlocks.</summary>
public class SkillStateBase
{
    public SkillType skillType;
    public string description = "";
    public int unlockLevel;
}
