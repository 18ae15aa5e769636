using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>One chest type's row of "ChestConfig".</summary>
public sealed class ChestItemConfig
{
    public ChestType chestType;
    public string chestName = "";
    public AssetRef boxSprite;
    [TemplateKey] public AssetRef boxModel;

    /// <summary>The chest's awards rolled for a player level. The awards of the chests are still to come: none yet.</summary>
    public List<AwardData> GetAwardsResult(int level) => new();
}
