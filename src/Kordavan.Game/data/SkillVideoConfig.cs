namespace Kordavan.Game.Data;

/// <summary>The skill demonstration clips ("SkillVideoConfigAsset").</summary>
public sealed class SkillVideoConfig
{
    public const string AssetName = "SkillVideoConfigAsset";

    public List<SkillVideoConfigItem> itemList = new();
}
