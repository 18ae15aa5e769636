namespace Kordavan.Game.Data;

/// <summary>Narrows a pool before a draw. Returns a new list of its own, which the draw may change.</summary>
public interface IRandomFilter
{
    List<RandomItem> DoFilter(List<RandomItem> itemList);
}
