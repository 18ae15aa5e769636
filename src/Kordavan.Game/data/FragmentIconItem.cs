using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The tank and chip fragment icons of a rarity range, by rarity names.</summary>
public sealed class FragmentIconItem
{
    public string rarityMin = "";
    public string rarityMax = "";
    public AssetRef fragmentIcon;
    /// <summary>The chip fragments' icon of the same range.</summary>
    public AssetRef chipFragmentIcon;
}
