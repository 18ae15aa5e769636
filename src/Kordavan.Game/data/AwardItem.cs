using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Data;

/// <summary>One entry of the award catalogue; <see cref="Item.ID"/> is the resource type id.</summary>
public sealed class AwardItem : Item
{
    public int rarityLevel;

    public AwardItem() { }

    public AwardItem(int id, string name, AssetRef icon, int rarityLevel) : base(id, name, icon) => this.rarityLevel = rarityLevel;

    public AwardItem Clone() => new(-1, name + "_Clone", AssetRef.Empty, rarityLevel);

    public void CopyTo(AwardItem clone) => clone.rarityLevel = rarityLevel;
}
