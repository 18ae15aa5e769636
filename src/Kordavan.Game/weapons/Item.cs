using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The base of catalogue entries: an id, a name and an icon.</summary>
public class Item
{
    public int ID = -1;
    public string name = "";
    public AssetRef icon;

    public Item() { }

    public Item(int id, string name, AssetRef icon)
    {
        ID = id;
        this.name = name;
        this.icon = icon;
    }
}
