using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A roguelike skill card: one perk per level, level 1 first. Only the table's fields the run needs are here so far.</summary>
public class Card : Item
{
    public string description = "";
    public List<Perk> perkList = new();
}
