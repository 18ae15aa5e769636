using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>What the tank screens show of one tank's skills.</summary>
public sealed class TankSkillDescribe
{
    public string commonAttack1 = "";
    public string commonAttack2 = "";
    public string commonAttack3 = "";
    public string passivity1 = "";
    public string passivity2 = "";
    public string passivity3 = "";
    /// <summary>1-based icon numbers of the three passive skills in the passive icon list.</summary>
    public List<int> passivityImageNumberList = new();
    public string tankId = "";
    public string ult = "";
    /// <summary>The three attacks, the ult, then the three passive skills.</summary>
    public List<int> unlockLevel = new();
    /// <summary>The three attacks, then the ult; an empty reference where a skill has no clip.</summary>
    public List<AssetRef> videoList = new();
}
