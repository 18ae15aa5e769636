namespace Kordavan.Game.Data;

/// <summary>One entry of a weighted pool. Entries are told apart by identity, not by value.</summary>
public sealed class RandomItem
{
    public string id = "";
    /// <summary>Relative chance; 0 is never drawn by chance.</summary>
    public int weight;

    public RandomItem() { }

    public RandomItem(string id, int weight)
    {
        this.id = id;
        this.weight = weight;
    }

    public RandomItem Clone() => new(id, weight);
}
