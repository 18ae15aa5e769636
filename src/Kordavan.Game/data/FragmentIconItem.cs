using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The fragment icon of a rarity range, by rarity names.</summary>
public sealed class FragmentIconItem
{
    public string rarityMin = "";
    public string rarityMax = "";
    public AssetRef fragmentIcon;
}
