using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The base of catalogue entries: an id, a name and an icon (a sprite key).</summary>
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

    /// <summary>The smallest id from 0 upward that <paramref name="ids"/> does not hold; a catalogue-editing aid.</summary>
    public static int GenerateNewID(ICollection<int> ids)
    {
        int id = 0;
        while (ids.Contains(id)) id++;
        return id;
    }
}
