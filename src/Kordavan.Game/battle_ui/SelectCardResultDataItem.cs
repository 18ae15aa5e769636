using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>One line of the card-result dialog.</summary>
public class SelectCardResultDataItem
{
    public AssetRef icon;
    public string name = "";
    public string description = "";
    public int level;
    public int maxLevel;
}
