using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The demonstration clip of one skill: an attack by its index, or the ult (index 0).</summary>
public sealed class SkillVideoItem
{
    public SkillType skillType;
    public int skillIndex;
    public AssetRef videoReference;
}
