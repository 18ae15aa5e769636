/*
 * Holds one training skill as plain data; no rules are applied here.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>One training skill.</summary>
public sealed class TrainingSkillItem
{
    public string id = "";
    public string skillName = "";
    public string skillDesc = "";
    public int baseValue;
    public AssetRef SkillIcon;
}
