using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>A pool filter that draws from its own entries only; the pool it is given is not looked at.</summary>
public sealed class SpecificRandomItemFilter : IRandomFilter
{
    readonly List<RandomItem> specificedItems;

    public SpecificRandomItemFilter(List<RandomItem> specificedItems) => this.specificedItems = specificedItems;

    public List<RandomItem> DoFilter(List<RandomItem> itemList) => new(specificedItems);
}
