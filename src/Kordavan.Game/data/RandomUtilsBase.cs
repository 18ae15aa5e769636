namespace Kordavan.Game.Data;

/// <summary>A draw strategy of a weighted pool. Holds no state between draws.</summary>
public abstract class RandomUtilsBase
{
    /// <summary>A new list of drawn ids; the pool itself is never changed.</summary>
    public abstract List<string> GetRandomByWeight(List<RandomItem> itemList, int count, IRandomFilter? filter);

    /// <summary>Walks the entries subtracting weights until one's weight reaches <paramref name="r"/> (1 to the total).</summary>
    protected static int Pick(List<RandomItem> entries, int r)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            int w = entries[i].weight;
            if (w <= 0) continue;
            if (w >= r) return i;
            r -= w;
        }
        return -1;
    }

    protected static int PositiveTotal(List<RandomItem> entries)
    {
        int total = 0;
        foreach (var e in entries)
            if (e.weight > 0) total += e.weight;
        return total;
    }
}
