using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>One bought or granted bonus of a player unit, with what a card or skill face shows of it.</summary>
public class Perk
{
    public AssetRef icon;
    public string description = "";
}
