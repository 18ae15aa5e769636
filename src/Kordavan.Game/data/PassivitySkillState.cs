using Kordavan.Game.Growth;

namespace Kordavan.Game.Data;

/// <summary>A talent or passive skill: the perk it grants and the number of its icon.</summary>
public sealed class PassivitySkillState : SkillStateBase
{
    public Perk? perk;
    /// <summary>1-based number of the skill's icon in the passive icon list; 0 for none.</summary>
    public int iconNumber;
}
