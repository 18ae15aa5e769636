using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>One rarity: the name other tables use, the name shown and its colour.</summary>
public sealed class RarityTypeItem
{
    public string typeName = "";
    public string displayName = "";
    public Color colorSet = Color.White;
}
