namespace Kordavan.Game.Growth;

/// <summary>The scripted offers for one player level.</summary>
public class CustomCardItem
{
    /// <summary>The player level (main stages passed) this entry applies to.</summary>
    public int stageLevel;
    public List<CardGroup> cardGroups = new();
}
