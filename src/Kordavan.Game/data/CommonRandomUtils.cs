using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The general draw: up to <c>count</c> entries by weight, each at most once.</summary>
public sealed class CommonRandomUtils : RandomUtilsBase
{
    public override List<string> GetRandomByWeight(List<RandomItem> itemList, int count, IRandomFilter? filter)
    {
        var working = filter != null ? filter.DoFilter(itemList) : new List<RandomItem>(itemList);
        var result = new List<string>();
        for (int n = 0; n < count && working.Count > 0; n++)
        {
            // r runs from 1, so a weight of 0 is never picked and every entry gets exactly its weight.
            int total = PositiveTotal(working);
            if (total <= 0) break;
            int pick = Pick(working, Rng.Create().Range(1, total + 1));
            result.Add(working[pick].id);
            working.RemoveAt(pick);
        }
        return result;
    }
}
