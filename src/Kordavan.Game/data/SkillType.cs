/*
 * Tells apart the kinds of skill that SkillStateBase and SkillVideoItem carry.
 */
namespace Kordavan.Game.Data;

public enum SkillType
{
    Attack = 0,
    Ult = 1,
    Passivity = 2,
}
