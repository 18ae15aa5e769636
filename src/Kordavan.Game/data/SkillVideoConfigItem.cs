namespace Kordavan.Game.Data;

/// <summary>The demonstration clips of one tank's skills.</summary>
public sealed class SkillVideoConfigItem
{
    public string tankId = "";
    public List<SkillVideoItem> videoList = new();
}
