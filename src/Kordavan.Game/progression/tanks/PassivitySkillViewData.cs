using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>One passive skill of the detail dialog: its icon, name, lock in stars and long description.</summary>
public sealed class PassivitySkillViewData : IListItemData
{
    public AssetRef icon;
    public string name = "";
    /// <summary>The tank's current stars.</summary>
    public int level;
    /// <summary>The stars at which the skill opens.</summary>
    public int unlockLevel;
    public string discription = "";

    public int Index { get; set; }
}
