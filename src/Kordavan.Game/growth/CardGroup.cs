namespace Kordavan.Game.Growth;

/// <summary>A scripted offer: the cards offered, in order, at one pick count.</summary>
public class CardGroup
{
    /// <summary>The pick count at which the offer applies.</summary>
    public int level;
    public List<int> cards = new();
}
