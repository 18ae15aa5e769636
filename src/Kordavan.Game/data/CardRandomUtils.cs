using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// The card-offer draw: distinct ids by weight from the engine's shared random source; a count at
/// or above the pool size gives the whole pool in pool order.
/// </summary>
public sealed class CardRandomUtils : RandomUtilsBase
{
    public override List<string> GetRandomByWeight(List<RandomItem> itemList, int count, IRandomFilter? filter)
    {
        var pool = itemList;
        if (filter != null)
        {
            pool = filter.DoFilter(itemList);
            if (pool.Count == 0) Log.Info("All Card is Full");
            count = Math.Min(count, pool.Count);
        }
        var result = new List<string>();
        if (count <= 0) return result;
        if (count >= pool.Count)
        {
            foreach (var item in pool) result.Add(item.id);
            return result;
        }

        // Drawing without putting back among the positive weights gives the odds of redrawing a
        // repeated id, and ends when the candidates run out instead of looping for ever.
        var candidates = new List<RandomItem>(pool.Count);
        foreach (var item in pool)
            if (item.weight > 0) candidates.Add(item);
        while (result.Count < count && candidates.Count > 0)
        {
            int r = Rng.Shared.Range(0, PositiveTotal(candidates)) + 1;
            string id = candidates[Pick(candidates, r)].id;
            result.Add(id);
            candidates.RemoveAll(c => string.Equals(c.id, id, StringComparison.Ordinal));
        }
        if (result.Count < count)
            Log.Warning("card draw: only {0} of {1} ids have a chance to be drawn", result.Count, count);
        return result;
    }
}
