namespace Kordavan.Game.Data;

/// <summary>Takes the given entry objects out of the pool; an equal entry in another object stays.</summary>
public sealed class RemoveRandomItemFilter : IRandomFilter
{
    readonly List<RandomItem> _removedItems;

    public RemoveRandomItemFilter(List<RandomItem> removedItems) => _removedItems = removedItems;

    public List<RandomItem> DoFilter(List<RandomItem> itemList)
    {
        var result = new List<RandomItem>(itemList.Count);
        foreach (var item in itemList)
            if (!IsRemoved(item)) result.Add(item);
        return result;
    }

    bool IsRemoved(RandomItem item)
    {
        foreach (var removed in _removedItems)
            if (ReferenceEquals(removed, item)) return true;
        return false;
    }
}
